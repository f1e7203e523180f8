#!/usr/bin/env bash
# Publishes the game for linux-x64 compiled ahead of time to native code (no .NET runtime in the package,
# nothing needs the JIT), trimmed, with any trim or ahead-of-time warning failing the build; lays out one
# folder: the executable with its assets and the native libraries beside it, the .desktop file, the software
# centre's metainfo, the icons and install.sh. Usage: packaging/linux/build.sh [OUT_DIR]   (default: dist/jigalong-linux-x64)
set -euo pipefail
root="$(cd "$(dirname "$0")/../.." && pwd)"
here="$root/packaging/linux"
out="${1:-$root/dist/jigalong-linux-x64}"

# The native compiler links with clang and lld and needs zlib's headers.
need=()
for pkg in clang lld zlib1g-dev; do dpkg -s "$pkg" >/dev/null 2>&1 || need+=("$pkg"); done
if [ ${#need[@]} -gt 0 ]; then
  echo "installing: ${need[*]}"
  export DEBIAN_FRONTEND=noninteractive
  sudo_cmd=""
  [ "$(id -u)" = 0 ] || sudo_cmd="sudo"
  $sudo_cmd apt-get update -q || true
  $sudo_cmd apt-get install -y -q --no-install-recommends "${need[@]}"
fi

rm -rf "$out"
# The ahead-of-time switches are given here, not in the project, so `dotnet run` and the tests stay on the JIT.
dotnet publish "$root/src/Jigalong" -c Release -r linux-x64 \
  -p:PublishAot=true -p:LinkerFlavor=lld -p:StripSymbols=true -p:DebugType=none \
  -p:TreatWarningsAsErrors=true -p:IlcTreatWarningsAsErrors=true -p:TrimmerSingleWarn=false \
  -p:SuppressTrimAnalysisWarnings=false -o "$out"
# The native compiler leaves nothing of the runtime beside the executable; a stray one means the build fell back.
if compgen -G "$out/*.dll" >/dev/null || [ -e "$out/libcoreclr.so" ]; then
  echo "build.sh: the published folder holds managed assemblies or a runtime; the native build did not happen" >&2
  exit 1
fi

for need in Jigalong libraylib.so assets/Localization; do
  [ -e "$out/$need" ] || { echo "build.sh: the published folder lacks $need" >&2; exit 1; }
done

for file in org.jigalong.Jigalong.desktop org.jigalong.Jigalong.metainfo.xml; do cp "$here/$file" "$out/$file"; done
install -m 755 "$here/install.sh" "$out/install.sh"
cp "$root/assets/Icons/app.png" "$out/jigalong.png"
for size in 48 64 128 256; do
  mkdir -p "$out/icons/hicolor/${size}x${size}/apps"
  cp "$here/icons/jigalong-$size.png" "$out/icons/hicolor/${size}x${size}/apps/jigalong.png"
done
# The whole folder, assets included, stays within 45 MiB.
limit_mib=45
size_kib=$(du -sk "$out" | cut -f1)
if [ "$size_kib" -gt $((limit_mib * 1024)) ]; then
  echo "build.sh: the package is $((size_kib / 1024)) MiB, more than $limit_mib MiB" >&2
  exit 1
fi
echo "Jigalong published to $out ($((size_kib / 1024)) MiB) (run ./Jigalong there, or ./install.sh to add it to the desktop menu)"
