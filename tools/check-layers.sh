#!/usr/bin/env bash
# Proves that the game layer sees the engine's types only: a copy of src/Quellar.Game must build as it is,
# and must fail to build once a single file names a raylib, Jitter2 or SQLite namespace. Inside the engine, each
# of those is named only in its own folder.
# The copies live in a temporary folder; nothing is written to the repository.
set -euo pipefail
root="$(cd "$(dirname "$0")/.." && pwd)"
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT

# The copies reference the repository's engine without rebuilding it, so they can build side by side.
dotnet build "$root/src/Quellar.Engine/Quellar.Engine.csproj" -nologo -v q -clp:ErrorsOnly >/dev/null

strays=(none Raylib_cs Jitter2 Microsoft.Data.Sqlite)
declare -A pid
for stray in "${strays[@]}"; do
  copy="$work/$stray"
  mkdir -p "$copy/src"
  cp "$root/Directory.Build.props" "$root/.editorconfig" "$copy/"
  tar -C "$root/src" --exclude=bin --exclude=obj -cf - Quellar.Game | tar -C "$copy/src" -xf -
  sed -i "s|\.\./Quellar\.Engine/Quellar\.Engine\.csproj|$root/src/Quellar.Engine/Quellar.Engine.csproj|" \
    "$copy/src/Quellar.Game/Quellar.Game.csproj"
  if [[ $stray != none ]]; then
    printf 'using %s;\n\nnamespace Quellar.Game;\n\nstatic class StrayBackEndUse { }\n' "$stray" \
      >"$copy/src/Quellar.Game/StrayBackEndUse.cs"
  fi
  dotnet build "$copy/src/Quellar.Game/Quellar.Game.csproj" -nologo -v q -clp:ErrorsOnly \
    -p:BuildProjectReferences=false >"$work/$stray.log" 2>&1 &
  pid[$stray]=$!
done

failed=0
for stray in "${strays[@]}"; do
  log="$work/$stray.log"
  built=yes; wait "${pid[$stray]}" || built=no
  if [[ $stray == none ]]; then
    if [[ $built == no ]]; then
      echo "check-layers: the unchanged game project does not build in isolation:" >&2
      grep -m5 ': error ' "$log" >&2 || true; failed=1
    fi
  elif [[ $built == yes ]]; then
    echo "check-layers: src/Quellar.Game builds with 'using $stray;': that back end leaks into the game layer" >&2
    failed=1
  elif ! grep -q 'StrayBackEndUse.cs.*error CS0\(246\|234\)' "$log"; then
    echo "check-layers: the build with 'using $stray;' failed for another reason:" >&2
    grep -m5 ': error ' "$log" >&2 || true; failed=1
  fi
done
# Inside the engine each back end has one home folder; the program and the game name none of them.
while read -r namespace home; do
  strays_found=$(grep -rlE "\b$namespace[.;]" "$root/src" --include='*.cs' --exclude-dir=bin --exclude-dir=obj \
    | grep -v "^$root/src/Quellar.Engine/$home/" || true)
  if [[ -n $strays_found ]]; then
    echo "check-layers: $namespace is named outside src/Quellar.Engine/$home/:" >&2
    sed "s|^$root/||" <<<"$strays_found" >&2; failed=1
  fi
done <<'HOMES'
Raylib_cs Platform
Jitter2 Physics
Microsoft\.Data\.Sqlite Store
HOMES
((failed == 0)) && echo "check-layers: the game layer sees no back end, and each back end stays in its engine folder (raylib: Platform, Jitter2: Physics, SQLite: Store)"
exit "$failed"
