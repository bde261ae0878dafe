#!/usr/bin/env bash
# Builds the game for players who have no .NET installed: one self-contained folder per platform, with the
# assets beside the program, packed as an archive (.tar.gz for Linux and macOS, .zip for Windows).
#
#   build/publish.sh [--out DIR] [--no-r2r] [RID ...]
#
# RIDs default to linux-x64 win-x64 osx-x64 osx-arm64. Archives land in DIR (default: dist/).
set -euo pipefail
cd "$(dirname "$0")/.."

out=dist
ready_to_run=true
rids=()
while [ $# -gt 0 ]; do
  case "$1" in
    --out) out=$2; shift 2 ;;
    --no-r2r) ready_to_run=false; shift ;;
    -h|--help) sed -n '2,8p' "$0" | sed 's/^# \{0,1\}//'; exit 0 ;;
    -*) echo "publish.sh: unknown option $1" >&2; exit 2 ;;
    *) rids+=("$1"); shift ;;
  esac
done
[ ${#rids[@]} -gt 0 ] || rids=(linux-x64 win-x64 osx-x64 osx-arm64)
mkdir -p "$out"
out=$(cd "$out" && pwd)

for rid in "${rids[@]}"; do
  case "$rid" in
    linux-*|win-*|osx-*) ;;
    *) echo "publish.sh: $rid is not a platform this game is built for (linux-*, win-*, osx-*)" >&2; exit 2 ;;
  esac
  folder="$out/rewild-$rid"
  rm -rf "$folder"
  echo "publishing $rid"
  # ReadyToRun compiles the code ahead for the platform, so the game starts without waiting for the JIT.
  dotnet publish src/Rewild/Rewild.csproj -nologo -clp:ErrorsOnly -c Release -r "$rid" --self-contained true \
    -p:PublishReadyToRun="$ready_to_run" --artifacts-path "$out/.build" -o "$folder"
  case "$rid" in
    win-*)
      rm -f "$folder.zip"
      (cd "$out" && python3 -c 'import shutil,sys; shutil.make_archive(sys.argv[1], "zip", ".", sys.argv[1])' "rewild-$rid")
      echo "  $folder.zip" ;;
    *)
      tar -C "$out" -czf "$folder.tar.gz" "rewild-$rid"
      echo "  $folder.tar.gz" ;;
  esac
done
