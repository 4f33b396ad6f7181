#!/usr/bin/env bash
# The release a parent installs: the desktop game published for linux-x64 as one self-contained
# native program (NativeAOT, no .NET needed), with its assets beside it, packed into a Debian
# package.
#
#   tools/release/build.sh            publish, then make artifacts/release/pictojeux_<version>_amd64.deb
#   tools/release/build.sh --no-deb   publish only, into artifacts/release/pictojeux/
#
# Needs the .NET SDK, a C toolchain for the native link (gcc or clang, as a Debian build machine
# has) and, for the package, dpkg-deb. Any trimming or AOT warning fails the build: everything the
# game reaches by name is registered by code and annotated for the trimmer.
set -euo pipefail

deb=1
case "${1:-}" in
  --no-deb) deb=0 ;;
  "") ;;
  *) echo "usage: build.sh [--no-deb]" >&2; exit 2 ;;
esac

here="$(cd "$(dirname "${BASH_SOURCE[0]}")" && pwd)"
root="$(cd "$here/../.." && pwd)"
out="$root/artifacts/release"
app="$out/pictojeux"

missing=()
command -v cc >/dev/null 2>&1 || command -v clang >/dev/null 2>&1 || missing+=(gcc)
[ -f /usr/include/zlib.h ] || missing+=(zlib1g-dev)
[ $deb = 0 ] || command -v dpkg-deb >/dev/null 2>&1 || missing+=(dpkg)
if [ ${#missing[@]} -gt 0 ]; then
  if [ "$(id -u)" = 0 ] && command -v apt-get >/dev/null 2>&1; then
    echo "build.sh: installing ${missing[*]}" >&2
    DEBIAN_FRONTEND=noninteractive apt-get install -y -qq --no-install-recommends "${missing[@]}" >/dev/null
  else
    echo "build.sh: missing tools; install them with: apt-get install ${missing[*]}" >&2
    exit 1
  fi
fi

version=$(dotnet msbuild "$root/src/desktop/Pictojeux.Desktop.csproj" -getProperty:Version -nologo | tr -d '[:space:]')
[ -n "$version" ] || { echo "build.sh: no version in src/desktop/Pictojeux.Desktop.csproj" >&2; exit 1; }

echo "publishing Pictojeux $version (linux-x64, NativeAOT)" >&2
rm -rf "$app"
log="$out/publish.log"
mkdir -p "$out"
# the native build adds the AOT compiler and the linux-x64 runtime to the packages: their lock
# stays in obj/, so the developers' lock files keep describing the everyday build
if ! dotnet publish "$root/src/desktop/Pictojeux.Desktop.csproj" -c Release -r linux-x64 \
     -p:PublishAot=true -p:TreatWarningsAsErrors=true -p:NuGetLockFilePath=obj/packages.release.lock.json \
     -o "$app" --nologo >"$log" 2>&1; then
  cat "$log" >&2
  echo "build.sh: publish failed (full log: $log)" >&2
  exit 1
fi
# warnings as errors already stop the publish; this also catches a tool that only warns
if grep -E ' warning (IL|CS)[0-9]+' "$log" >&2; then
  echo "build.sh: the publish gave warnings (full log: $log)" >&2
  exit 1
fi
# debugging symbols stay with the build machine
rm -f "$app"/*.dbg "$app"/*.pdb
echo "published to $app" >&2
[ $deb = 1 ] || exit 0

# --- the Debian package ---------------------------------------------------------
pkg="$out/package"
rm -rf "$pkg"
mkdir -p "$pkg/DEBIAN" "$pkg/opt" "$pkg/usr/bin" "$pkg/usr/share/applications" "$pkg/usr/share/doc/pictojeux"
cp -a "$app" "$pkg/opt/pictojeux"
find "$pkg/opt/pictojeux" -type f -exec chmod 0644 {} +
chmod 0755 "$pkg/opt/pictojeux/Pictojeux"
cat > "$pkg/usr/bin/pictojeux" <<'SH'
#!/bin/sh
# The game finds its assets beside its program.
exec /opt/pictojeux/Pictojeux "$@"
SH
chmod 0755 "$pkg/usr/bin/pictojeux"
install -m 0644 "$here/pictojeux.desktop" "$pkg/usr/share/applications/pictojeux.desktop"
install -D -m 0644 "$here/icons/pictojeux.svg" "$pkg/usr/share/icons/hicolor/scalable/apps/pictojeux.svg"
for size in 48 128 256; do
  install -D -m 0644 "$here/icons/pictojeux-$size.png" "$pkg/usr/share/icons/hicolor/${size}x$size/apps/pictojeux.png"
done
install -m 0644 "$here/copyright" "$pkg/usr/share/doc/pictojeux/copyright"
install -m 0644 "$root/src/game/assets/fonts/OFL.txt" "$pkg/usr/share/doc/pictojeux/OFL.txt"
installed_kb=$(du -sk --exclude=DEBIAN "$pkg" | cut -f1)
sed -e "s/@VERSION@/$version/" -e "s/@SIZE@/$installed_kb/" "$here/control" > "$pkg/DEBIAN/control"
install -m 0755 "$here/postinst" "$pkg/DEBIAN/postinst"
install -m 0755 "$here/postrm" "$pkg/DEBIAN/postrm"
find "$pkg" -type d -exec chmod 0755 {} +
file="$out/pictojeux_${version}_amd64.deb"
dpkg-deb --root-owner-group -Zxz --build "$pkg" "$file" >/dev/null
rm -rf "$pkg"
echo "$file"
