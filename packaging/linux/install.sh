#!/usr/bin/env bash
# Builds the self-contained game and installs it for the current user, with an entry in the applications
# menu and an icon. PREFIX=/somewhere installs elsewhere (default ~/.local); run it again to update.
set -euo pipefail
cd "$(dirname "$0")/../.."
prefix="${PREFIX:-$HOME/.local}"
app="$prefix/lib/flotilla"
dotnet publish src/Flotilla -c Release -r linux-x64 --self-contained -o "$app"
install -Dm644 packaging/linux/flotilla.png "$prefix/share/icons/hicolor/256x256/apps/flotilla.png"
mkdir -p "$prefix/share/applications" "$prefix/bin"
sed "s|^Exec=.*|Exec=\"$app/Flotilla\"|" packaging/linux/flotilla.desktop >"$prefix/share/applications/flotilla.desktop"
ln -sf "$app/Flotilla" "$prefix/bin/flotilla"
echo "Installed $prefix/bin/flotilla and Flotilla in the applications menu."
