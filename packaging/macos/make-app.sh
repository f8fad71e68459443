#!/usr/bin/env bash
# Wraps a published macOS folder (dotnet publish src/Game.Desktop -c Release -r osx-arm64 or
# osx-x64) into the application bundle a Mac user drags to Applications:
#   K31 Runner.app/Contents/Info.plist         bundle id, version, icon, high-DPI key
#   K31 Runner.app/Contents/MacOS/             the published folder as it is (the executable,
#                                              the runtime, the native libraries, assets/)
#   K31 Runner.app/Contents/Resources/k31runner.icns
# Usage: packaging/macos/make-app.sh PUBLISHED_FOLDER OUTPUT_FOLDER
set -euo pipefail

here="$(cd "$(dirname "$0")" && pwd)"
published="${1:?usage: make-app.sh PUBLISHED_FOLDER OUTPUT_FOLDER}"
out="${2:?usage: make-app.sh PUBLISHED_FOLDER OUTPUT_FOLDER}"
[[ -x "$published/K31Runner.Desktop" ]] || { echo "make-app.sh: $published has no K31Runner.Desktop executable" >&2; exit 1; }

# The version the game reports (--version), without the commit after the "+".
version="$(sed -nE 's|.*<Version>([^<]+)</Version>.*|\1|p' "$here/../../Directory.Build.props" | head -n 1)"
version="${version:-1.0.0}"

app="$out/K31 Runner.app"
rm -rf "$app"
mkdir -p "$app/Contents/MacOS" "$app/Contents/Resources"
cp -R "$published/." "$app/Contents/MacOS/"
# Symbols stay with the developer.
find "$app/Contents/MacOS" -name '*.pdb' -delete
cp "$here/k31runner.icns" "$app/Contents/Resources/k31runner.icns"
sed "s|@VERSION@|$version|g" "$here/Info.plist" >"$app/Contents/Info.plist"
printf 'APPL????' >"$app/Contents/PkgInfo"
echo "$app"
