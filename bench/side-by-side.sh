#!/usr/bin/env bash
# Start-up, memory and idle CPU side by side on one virtual screen (Xvfb 1280x720, Mesa's llvmpipe): the
# published game, a bare raylib window with the game's window flags (waiting for input or redrawing every
# frame, with and without MSAA) and two peers, jigzo and palapeli. Each program starts --runs times (after one
# uncounted warm-up start) with a fresh home folder; the table shows the medians.
#   bench/side-by-side.sh [--runs N] [--no-peers] [--no-install] [--keep]
# Figures: first content = process start to the first screen grab with more than flat fills (grabs every
# 50 ms); resident memory at +5 s; CPU in % of one core while the menu animates (its arrows beckon), from 5 s
# to 10 s after the first content, and idle, from 12 s to 17 s after it, apart.
set -euo pipefail
root="$(cd "$(dirname "$0")/.." && pwd)"
runs=3
peers=1
install=1
keep=0
while [ $# -gt 0 ]; do
  case "$1" in
    --runs) runs="$2"; shift 2 ;;
    --no-peers) peers=0; shift ;;
    --no-install) install=0; shift ;;
    --keep) keep=1; shift ;;
    *) echo "usage: bench/side-by-side.sh [--runs N] [--no-peers] [--no-install] [--keep]" >&2; exit 2 ;;
  esac
done

if [ "$install" = 1 ]; then
  need=()
  pkgs=(xvfb x11-apps jq libgl1-mesa-dri libglx-mesa0 dbus)
  [ "$peers" = 1 ] && pkgs+=(jigzo palapeli)
  for pkg in "${pkgs[@]}"; do dpkg -s "$pkg" >/dev/null 2>&1 || need+=("$pkg"); done
  if [ ${#need[@]} -gt 0 ]; then
    echo "installing: ${need[*]}" >&2
    sudo_cmd=""
    [ "$(id -u)" = 0 ] || sudo_cmd="sudo"
    $sudo_cmd apt-get update -q >&2 || true
    DEBIAN_FRONTEND=noninteractive $sudo_cmd apt-get install -y -q --no-install-recommends "${need[@]}" >&2
  fi
fi

work="$(mktemp -d -t jigalong-side-by-side-XXXXXX)"
xvfb_pid=""
cleanup() {
  [ -n "$xvfb_pid" ] && kill "$xvfb_pid" 2>/dev/null || true
  [ "$keep" = 1 ] || rm -rf "$work"
}
trap cleanup EXIT

echo "building into $work" >&2
"$root/packaging/linux/build.sh" "$work/game" >&2
# The bare window as the figures it is compared with were taken: Release, JIT.
dotnet publish "$root/bench/Jigalong.BareWindow" -c Release -o "$work/bare" >&2
dotnet build "$root/bench/Jigalong.Bench" -c Release -o "$work/bench" >&2

# A screen of its own: Xvfb picks a free display number and reports it once it accepts connections.
Xvfb -displayfd 3 -screen 0 1280x720x24 -nolisten tcp -noreset -br 3>"$work/display" 2>"$work/xvfb.log" &
xvfb_pid=$!
for _ in $(seq 100); do
  [ -s "$work/display" ] && break
  kill -0 "$xvfb_pid" 2>/dev/null || break
  sleep 0.1
done
[ -s "$work/display" ] || { echo "Xvfb did not start: $(cat "$work/xvfb.log")" >&2; exit 1; }
display=":$(tr -d '[:space:]' <"$work/display")"
echo "Xvfb on $display" >&2

results="$work/results.jsonl"
measure() { # NAME [startup options...] -- PROGRAM ARGS...
  local name="$1"; shift
  echo "measuring $name" >&2
  "$work/bench/Jigalong.Bench" startup --display "$display" --name "$name" --runs "$runs" --animating-from 5 --animating-for 5 --settle 12 --idle 5 "$@" >>"$results" \
    || echo "$name: some runs failed (see the errors above)" >&2
}

measure game -- "$work/game/Jigalong"
measure "bare window (MSAA, waits for input)" -- "$work/bare/Jigalong.BareWindow"
measure "bare window (MSAA, redraws)" -- "$work/bare/Jigalong.BareWindow" --redraw
measure "bare window (no MSAA, waits)" -- "$work/bare/Jigalong.BareWindow" --no-msaa
measure "bare window (no MSAA, redraws)" -- "$work/bare/Jigalong.BareWindow" --no-msaa --redraw
if [ "$peers" = 1 ]; then
  measure jigzo -- /usr/games/jigzo
  # A desktop session has a message bus; without one palapeli starts a bus of its own that outlives it.
  measure palapeli --track palapeli -- /usr/bin/dbus-run-session -- /usr/games/palapeli
fi

echo
echo "| program | first content (s) | RSS at +5 s (MiB) | CPU animating, +5-10 s (% of a core) | CPU idle, +12-17 s (% of a core) | warm-up start (s) |"
echo "|---|---|---|---|---|---|"
jq -r '"| \(.name) | \(.firstContentSeconds) | \(.residentMiB) | \(.animatingCpuPercent) | \(.idleCpuPercent) | \(.warmupFirstContentSeconds | map(tostring) | join(", ")) |"' "$results"
echo
# The same figures with a column per program, as the comparison is read.
jq -rs '
  def cell: if . == null then "-" else tostring end;
  "| | \(map(.name) | join(" | ")) |",
  "|---|\(map("---") | join("|"))|",
  "| first content (s) | \(map(.firstContentSeconds | cell) | join(" | ")) |",
  "| RSS at +5 s (MiB) | \(map(.residentMiB | cell) | join(" | ")) |",
  "| CPU animating, +5-10 s (%) | \(map(.animatingCpuPercent | cell) | join(" | ")) |",
  "| CPU idle, +12-17 s (%) | \(map(.idleCpuPercent | cell) | join(" | ")) |"' "$results"
echo
jq -rs '
  (map({(.name): .}) | add) as $r
  | $r["game"] as $g | $r["bare window (MSAA, waits for input)"] as $b
  | $r["bare window (no MSAA, waits)"] as $nw | $r["bare window (no MSAA, redraws)"] as $nr
  | ([$r["jigzo"], $r["palapeli"]] | map(select(. != null and .firstContentSeconds != null))) as $peers
  | "first content, game minus bare window: \((($g.firstContentSeconds - $b.firstContentSeconds) * 1000 | round)) ms (target <= 100)",
    (if ($peers | length) > 0 then
       ($peers | min_by(.firstContentSeconds)) as $p
       | "first content, game minus fastest peer (\($p.name)): \((($g.firstContentSeconds - $p.firstContentSeconds) * 1000 | round)) ms (target <= 0)"
     else empty end),
    "memory at the menu beyond the bare window: \(($g.residentMiB - $b.residentMiB) * 10 | round / 10) MiB (target <= 40)",
    (if $nw != null and $nw.firstContentSeconds != null then
       "first content, game minus bare window without MSAA: \((($g.firstContentSeconds - $nw.firstContentSeconds) * 1000 | round)) ms (target <= 100)"
     else empty end),
    (if $nr != null and $nr.animatingCpuPercent != null and $nr.animatingCpuPercent > 0 then
       "CPU while the menu animates: \($g.animatingCpuPercent) %, \(($g.animatingCpuPercent / $nr.animatingCpuPercent * 100 | round) / 100) x the bare window without MSAA redrawing (target <= 1.5)"
     else empty end),
    "idle CPU at the menu: \($g.idleCpuPercent) % (target <= 1)"' "$results"
