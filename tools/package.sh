#!/usr/bin/env bash
# Self-contained builds in dist/: the linux-x64 tarball (program, content, launcher, desktop entry, icon) and, when
# asked for or by default, win-x64 and osx-arm64 folders. Nothing on the target needs the .NET SDK.
#   bash tools/package.sh [RID ...]     RIDs: linux-x64 win-x64 osx-arm64 (default: all three)
# Composite ReadyToRun: the program and the runtime precompiled as one image starts in about 0.6x the time of a
# framework-dependent build. Trimming halves the size but starts no faster, and the content binder reads the
# components by reflection, so nothing is trimmed.
set -euo pipefail
cd "$(dirname "$0")/.."
rids=("$@")
((${#rids[@]})) || rids=(linux-x64 win-x64 osx-arm64)
dist=$PWD/dist
stage=$(mktemp -d)
trap 'rm -rf "$stage"' EXIT
mkdir -p "$dist"

publish() { # RID OUT
  dotnet publish src/Quellar -c Release -r "$1" --self-contained -nologo -v q -o "$2" \
    -p:PublishReadyToRun=true -p:PublishReadyToRunComposite=true >&2
  rm -f "$2"/*.xml
}

for rid in "${rids[@]}"; do
  case $rid in
    linux-x64)
      publish "$rid" "$stage/app"
      version=$("$stage/app/Quellar" --version) version=${version#quellar }
      name=quellar-$version-$rid
      root=$stage/$name
      mkdir -p "$root"
      mv "$stage/app" "$root/app"
      cat >"$root/quellar" <<'EOF'
#!/bin/sh
# Runs the game in app/ beside this script, with its own content unless QUELLAR_CONTENT names another; a symbolic
# link to this script (in ~/.local/bin, say) works as well.
here=$(dirname "$(readlink -f "$0")")
: "${QUELLAR_CONTENT:=$here/app/content}"
export QUELLAR_CONTENT
exec "$here/app/Quellar" "$@"
EOF
      cat >"$root/install.sh" <<'EOF'
#!/bin/sh
# Puts the game on PATH and in the desktop's menu for this user: links PREFIX/bin/quellar (PREFIX is ~/.local
# unless given) to the launcher here, and installs the desktop entry and the icon. The game stays in this folder.
set -eu
here=$(dirname "$(readlink -f "$0")")
prefix=${PREFIX:-$HOME/.local}
mkdir -p "$prefix/bin" "$prefix/share/applications" "$prefix/share/icons/hicolor/256x256/apps"
ln -sf "$here/quellar" "$prefix/bin/quellar"
sed "s|^Exec=.*|Exec=$here/quellar|" "$here/quellar.desktop" >"$prefix/share/applications/quellar.desktop"
cp "$here/quellar.png" "$prefix/share/icons/hicolor/256x256/apps/quellar.png"
echo "installed: $prefix/bin/quellar and the Quellar menu entry"
EOF
      cat >"$root/quellar.desktop" <<EOF
[Desktop Entry]
Type=Application
Version=1.0
Name=Quellar
Comment=Steer a rolling ball past the blocks of other colours
Exec=quellar
Icon=quellar
Terminal=false
Categories=Game;ArcadeGame;
StartupWMClass=Quellar
EOF
      chmod +x "$root/quellar" "$root/install.sh"
      python3 tools/icon.py "$root/quellar.png" 256
      tar -C "$stage" -czf "$dist/$name.tar.gz" "$name"
      echo "$dist/$name.tar.gz"
      ;;
    win-x64 | osx-arm64)
      publish "$rid" "$stage/app-$rid"
      version=$(sed -n 's/.*"Quellar\/\([0-9.]*\)".*/\1/p' "$stage/app-$rid/Quellar.deps.json" | head -1)
      rm -rf "$dist/quellar-$version-$rid"
      mv "$stage/app-$rid" "$dist/quellar-$version-$rid"
      echo "$dist/quellar-$version-$rid/"
      ;;
    *) echo "package.sh: unknown RID '$rid' (linux-x64, win-x64, osx-arm64)" >&2; exit 2 ;;
  esac
done
