#!/usr/bin/env bash
# Runs every test. On a fresh Debian machine it first installs what the window tests need (a virtual screen,
# xdotool) and python3 (the content generators are run and checked), then restores and runs the test projects.
set -euo pipefail
cd "$(dirname "$0")/.."
need=()
for tool in Xvfb:xvfb xauth:xauth xdotool:xdotool python3:python3; do
  command -v "${tool%%:*}" >/dev/null 2>&1 || need+=("${tool#*:}")
done
if ((${#need[@]})); then
  echo "installing ${need[*]} for the window tests" >&2
  sudo_=""; [[ $(id -u) == 0 ]] || sudo_="sudo"
  $sudo_ apt-get update -qq
  DEBIAN_FRONTEND=noninteractive $sudo_ apt-get install -y -qq --no-install-recommends "${need[@]}" >/dev/null
fi
bash tools/check-layers.sh
# A quiet run shows nothing the tests write: the level sweep appends its progress to a file shown here as it grows.
progress=$(mktemp)
tail -f -n +1 "$progress" >&2 &
shower=$!
trap 'kill "$shower" 2>/dev/null; rm -f "$progress" "${layout:-}"' EXIT
export QUELLAR_TEST_PROGRESS=$progress
# The code keeps the layout .editorconfig gives it. The whitespace check reads the files alone (no build), so it
# runs beside the tests; `dotnet format Quellar.slnx` before a commit also sorts the imports.
layout=$(mktemp)
dotnet format whitespace . --folder --verify-no-changes --exclude '**/bin/**' '**/obj/**' >"$layout" 2>&1 &
formatter=$!
dotnet test Quellar.slnx -nologo -v q "$@"
if ! wait "$formatter"; then
  cat "$layout" >&2
  echo "tests: the layout differs from .editorconfig; run dotnet format Quellar.slnx" >&2
  exit 1
fi
