#!/usr/bin/env bash
# Publishes the game for linux-x64, self-contained (no .NET needed where it runs), and lays out one folder:
# the executable with its assets and the native window library beside it, the .desktop file, the software
# centre's metainfo, the icons and install.sh. Usage: packaging/linux/build.sh [OUT_DIR]   (default: dist/jigalong-linux-x64)
set -euo pipefail
root="$(cd "$(dirname "$0")/../.." && pwd)"
here="$root/packaging/linux"
out="${1:-$root/dist/jigalong-linux-x64}"

rm -rf "$out"
# ReadyToRun: the start-up code is compiled ahead, so the first frame does not wait for the JIT.
dotnet publish "$root/src/Jigalong" -c Release -r linux-x64 --self-contained \
  -p:PublishReadyToRun=true -p:DebugType=none -o "$out"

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
echo "Jigalong published to $out (run ./Jigalong there, or ./install.sh to add it to the desktop menu)"
