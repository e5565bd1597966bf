#!/usr/bin/env bash
# Self-contained release builds of the game, one archive per system, named with the version and
# holding a short readme and the licence notices of what it bundles:
#   ./release.sh [RID ...]      RIDs: linux-x64 win-x64 osx-x64 osx-arm64 (default: all four)
# Archives land in out/release/. How a build is published (self-contained, ReadyToRun, only the
# framework trimmed) is set in src/PestControl.Desktop/Publish.props.
set -euo pipefail
cd "$(dirname "$0")"

all=(linux-x64 win-x64 osx-x64 osx-arm64)
rids=("$@")
[ ${#rids[@]} -gt 0 ] || rids=("${all[@]}")
for rid in "${rids[@]}"; do
  case " ${all[*]} " in
    *" $rid "*) ;;
    *) echo "error: '$rid' is not a system this script builds for (${all[*]})" >&2; exit 2 ;;
  esac
done

missing=()
command -v dotnet >/dev/null 2>&1 || missing+=("the .NET 10 SDK (the dotnet command)")
command -v tar >/dev/null 2>&1 || missing+=("tar")
case " ${rids[*]} " in *" win-x64 "*) command -v zip >/dev/null 2>&1 || missing+=("zip (Debian/Ubuntu package zip)") ;; esac
if [ ${#missing[@]} -gt 0 ]; then
  printf 'error: release.sh needs %s; install it and run again\n' "${missing[@]}" >&2
  exit 1
fi
sdk=$(dotnet --version 2>/dev/null || true)
case "$sdk" in
  10.*) ;;
  *) echo "error: release.sh needs the .NET 10 SDK; the dotnet here is '${sdk:-unknown}'" >&2; exit 1 ;;
esac

version=$(dotnet msbuild src/PestControl.Desktop/PestControl.Desktop.csproj -getProperty:Version)
out=out/release
work=$out/work
rm -rf "$work"
mkdir -p "$work"
packages=$(dotnet nuget locals global-packages -l | sed 's/^global-packages: *//')

# Runs a build step into its log; on failure, names the packages the NuGet sources did not give.
step() {
  local what=$1 needs=$2 log=$3
  shift 3
  if "$@" >"$log" 2>&1; then
    return 0
  fi
  if grep -qE 'error (NU1[0-9]{3}|NETSDK1083|NETSDK1094|NETSDK1095|NETSDK1112)' "$log"; then
    echo "error: $what could not get what it needs from the NuGet sources:" >&2
    grep -oE 'error (NU1[0-9]{3}|NETSDK1[0-9]{3}): [^[]*' "$log" | sed 's/ *$//' | sort -u >&2
    echo "it needs $needs; make a NuGet source that serves them reachable (the full log: $log)" >&2
  else
    tail -n 30 "$log" >&2
  fi
  exit 1
}

echo "== the icon files"
step "the icon writer" "the game's own packages (Raylib-cs 7.0.2 and the analysers)" "$out/icons.log" \
  dotnet run -c Release --project tools/PestControl.Release -- icons "$work/icons"

# One self-contained publish.
publish() {
  local rid=$1 dir=$2
  local extra=()
  [ "$rid" = win-x64 ] && extra+=("-p:ApplicationIcon=$PWD/$work/icons/PestControl.ico")
  step "the $rid build" "the packs Microsoft.NETCore.App.Runtime.$rid and Microsoft.NETCore.App.Host.$rid, Microsoft.NETCore.App.Crossgen2 for this machine (ReadyToRun), Microsoft.NET.ILLink.Tasks (trimming) and Raylib-cs 7.0.2" \
    "$out/publish-$rid.log" \
    dotnet publish src/PestControl.Desktop/PestControl.Desktop.csproj -c Release -r "$rid" "${extra[@]}" -o "$dir"
}

native_of() {
  case "$1" in
    linux-*) echo libraylib.so ;;
    win-*) echo raylib.dll ;;
    osx-*) echo libraylib.dylib ;;
  esac
}

for rid in "${rids[@]}"; do
  name="PestControl-$version-$rid"
  echo "== $name"
  pub="$work/$rid/publish"
  publish "$rid" "$pub"
  native=$(native_of "$rid")
  if [ ! -f "$pub/$native" ]; then
    echo "error: the $rid build has no $native: the Raylib-cs package did not bring raylib for $rid" >&2
    exit 1
  fi
  runtime=$(ls "$packages/microsoft.netcore.app.runtime.$rid" | sort -V | tail -n 1)
  # The program's name for players; the host finds its assembly by the name built into it.
  case "$rid" in
    win-*) mv "$pub/PestControl.Desktop.exe" "$pub/PestControl.exe" ;;
    *) mv "$pub/PestControl.Desktop" "$pub/PestControl" ;;
  esac
  rm -f "$pub"/*.pdb

  root="$work/$rid/$name"
  mkdir -p "$root/licenses"
  case "$rid" in
    osx-*)
      app="$root/Pest Control.app/Contents"
      mkdir -p "$app/Resources"
      mv "$pub" "$app/MacOS"
      cp "$work/icons/PestControl.icns" "$app/Resources/"
      sed "s/@VERSION@/$version/g" packaging/macos/Info.plist > "$app/Info.plist"
      cp "$app/MacOS/Fonts/DejaVu-LICENSE.txt" "$root/licenses/"
      ;;
    *)
      cp -R "$pub/." "$root/"
      cp "$pub/Fonts/DejaVu-LICENSE.txt" "$root/licenses/"
      ;;
  esac
  if [ "${rid%%-*}" = linux ]; then
    cp "$work/icons/PestControl.png" packaging/linux/PestControl.desktop packaging/linux/add-to-menu.sh "$root/"
  fi
  sed "s/@VERSION@/$version/g" packaging/README.txt > "$root/README.txt"
  sed -e "s/@VERSION@/$version/g" -e "s/@RUNTIME@/$runtime/g" -e 's|Fonts/DejaVu-LICENSE.txt|licenses/DejaVu-LICENSE.txt|' packaging/NOTICES.txt > "$root/NOTICES.txt"
  cp "$packages/microsoft.netcore.app.runtime.$rid/$runtime/LICENSE.TXT" "$root/licenses/dotnet-LICENSE.txt"
  cp "$packages/microsoft.netcore.app.runtime.$rid/$runtime/THIRD-PARTY-NOTICES.TXT" "$root/licenses/dotnet-THIRD-PARTY-NOTICES.txt"
  cp packaging/licenses-raylib.txt "$root/licenses/raylib.txt"

  case "$rid" in
    win-*)
      rm -f "$out/$name.zip"
      (cd "$work/$rid" && zip -qr9 "$OLDPWD/$out/$name.zip" "$name")
      archive="$out/$name.zip"
      ;;
    *)
      tar -C "$work/$rid" -czf "$out/$name.tar.gz" "$name"
      archive="$out/$name.tar.gz"
      ;;
  esac
  echo "$archive: $(du -h "$archive" | cut -f1)"
done
rm -rf "$work"
echo "release $version: ${#rids[@]} archive(s) in $out"
