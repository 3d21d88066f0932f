#!/usr/bin/env bash
# Builds the release archives: for each system a self-contained game that runs without .NET installed.
#   tools/package.sh                      every system, at the version in Directory.Build.props
#   tools/package.sh 0.2.0                every system, built as version 0.2.0
#   tools/package.sh [VERSION] RID...     only those of linux-x64, win-x64, osx-arm64, osx-x64
# The archives go to out/release/ (RELEASE_OUT overrides), named by the version:
#   void-siege-VERSION-linux-x64.tar.gz   VoidSiege, libraylib.so, Assets/, void-siege.desktop and
#                                         install-desktop-entry.sh, the icon, README.txt, licenses/
#   void-siege-VERSION-win-x64.zip        VoidSiege.exe (with its icon), raylib.dll, Assets/, README.txt, licenses/
#   void-siege-VERSION-osx-arm64.zip      VoidSiege.app (Info.plist, MacOS/VoidSiege and libraylib.dylib,
#   void-siege-VERSION-osx-x64.zip        Resources/VoidSiege.icns and Assets/), README.txt, licenses/
# The executable is one file (the runtime and the game's assemblies bundled, compiled ahead of time: ReadyToRun);
# the native raylib library and the content sit beside it. Needs the .NET SDK and python3; the runtime packs of the
# other systems come from NuGet.
set -euo pipefail
cd "$(dirname "$0")/.."
repo=$(pwd)
all_rids=(linux-x64 win-x64 osx-arm64 osx-x64)

version=""
rids=()
for arg in "$@"; do
  case " ${all_rids[*]} " in
    *" $arg "*) rids+=("$arg") ;;
    *)
      if [ -z "$version" ] && [ ${#rids[@]} -eq 0 ] && [[ "$arg" =~ ^[0-9]+\.[0-9]+\.[0-9]+([-+][0-9A-Za-z.-]+)?$ ]]; then
        version=$arg
      else
        echo "tools/package.sh: '$arg' is neither a version (1.2.3) nor one of: ${all_rids[*]}" >&2
        exit 2
      fi
      ;;
  esac
done
[ ${#rids[@]} -gt 0 ] || rids=("${all_rids[@]}")

export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
# what the build itself says: the version set in Directory.Build.props and the runtime a self-contained build
# carries; and where NuGet keeps that runtime's licence files
props=$(dotnet msbuild src/App/App.csproj -getProperty:Version -getProperty:BundledNETCoreAppPackageVersion)
prop() { python3 -c 'import json,sys; print(json.load(sys.stdin)["Properties"][sys.argv[1]])' "$1" <<<"$props"; }
[ -n "$version" ] || version=$(prop Version)
runtime_version=$(prop BundledNETCoreAppPackageVersion)
nuget_root=$(dotnet nuget locals global-packages --list | sed -n 's/^global-packages: *//p')

out=${RELEASE_OUT:-$repo/out/release}
work="$out/work"
rm -rf "$work"
mkdir -p "$out" "$work"
# archive entries carry the last commit's time, so the same commit packs the same way
export SOURCE_DATE_EPOCH=${SOURCE_DATE_EPOCH:-$(git log -1 --format=%ct 2>/dev/null || echo 1577836800)}
pkg="$repo/tools/Package"

# the licences of everything shipped: ours from tools/Package/licenses, the font's from the content, .NET's from
# the runtime pack the build used
licences() {
  local rid=$1 dest=$2 pack="${nuget_root%/}/microsoft.netcore.app.runtime.$1/$runtime_version"
  # an SDK may carry the pack in its own packs folder instead
  [ -f "$pack/LICENSE.TXT" ] || pack="$(dirname "$(readlink -f "$(command -v dotnet)")")/packs/Microsoft.NETCore.App.Runtime.$rid/$runtime_version"
  [ -f "$pack/LICENSE.TXT" ] || { echo "tools/package.sh: no runtime pack $runtime_version for $rid in NuGet's folder or the SDK's" >&2; return 1; }
  mkdir -p "$dest"
  cp "$pkg"/licenses/*.txt "$dest/"
  cp Assets/_data/font/game_font.LICENSE.txt "$dest/WenQuanYi-Micro-Hei-font.txt"
  cp "$pack/LICENSE.TXT" "$dest/dotnet.txt"
  cp "$pack/THIRD-PARTY-NOTICES.TXT" "$dest/dotnet-third-party-notices.txt"
}

readme() { sed "s/@VERSION@/$version/g" "$pkg/README.txt" >"$1/README.txt"; }

# every file readable by all, only the programs executable (NuGet's files come with stray execute bits)
modes() {
  local root=$1; shift
  find "$root" -type d -exec chmod 755 {} +
  find "$root" -type f -exec chmod 644 {} +
  for program in "$@"; do chmod 755 "$root/$program"; done
}

for rid in "${rids[@]}"; do
  name="void-siege-$version-$rid"
  pub="$work/publish-$rid"
  root="$work/$name"
  started=$SECONDS
  echo "[package] $name: publishing" >&2
  # DebugType=embedded keeps line numbers in crash reports without loose .pdb files; ContinuousIntegrationBuild
  # names the sources by their place in the repo rather than in this checkout. The build has folders of its own
  # (out/release/build), so that no earlier build made with other settings is taken for this one.
  dotnet publish src/App/App.csproj -c Release -r "$rid" --self-contained -nologo -v:q --artifacts-path "$out/build" \
    -p:Version="$version" -p:PublishSingleFile=true -p:PublishReadyToRun=true -p:DebugType=embedded \
    -p:ContinuousIntegrationBuild=true -o "$pub" >"$work/publish-$rid.log" 2>&1 || { cat "$work/publish-$rid.log" >&2; exit 1; }
  published=$SECONDS
  mkdir -p "$root"
  case $rid in
    linux-*)
      cp "$pub/VoidSiege" "$pub/libraylib.so" "$root/"
      cp -r "$pub/Assets" "$root/"
      cp src/App/Icon/VoidSiege.png "$root/void-siege.png"
      cp "$pkg/linux/void-siege.desktop" "$pkg/linux/install-desktop-entry.sh" "$root/"
      readme "$root"
      licences "$rid" "$root/licenses"
      modes "$root" VoidSiege libraylib.so install-desktop-entry.sh
      archive="$out/$name.tar.gz"
      tar -C "$work" --sort=name --owner=0 --group=0 --numeric-owner --mtime="@$SOURCE_DATE_EPOCH" -cf - "$name" | gzip -n >"$archive.tmp"
      mv "$archive.tmp" "$archive"
      ;;
    win-*)
      cp "$pub/VoidSiege.exe" "$pub/raylib.dll" "$root/"
      cp -r "$pub/Assets" "$root/"
      readme "$root"
      licences "$rid" "$root/licenses"
      modes "$root" VoidSiege.exe raylib.dll
      archive="$out/$name.zip"
      python3 "$pkg/zip.py" "$archive" "$root" "$name"
      ;;
    osx-*)
      app="$root/VoidSiege.app/Contents"
      mkdir -p "$app/MacOS" "$app/Resources"
      cp "$pub/VoidSiege" "$pub/libraylib.dylib" "$app/MacOS/"
      # the content goes where a bundle keeps its resources; the game looks there when it runs from Contents/MacOS
      cp -r "$pub/Assets" "$app/Resources/"
      cp src/App/Icon/VoidSiege.icns "$app/Resources/"
      minimum=$(python3 "$pkg/macos_minimum.py" "$app/MacOS/VoidSiege" "$app/MacOS/libraylib.dylib")
      sed -e "s/@VERSION@/$version/g" -e "s/@MACOS_MINIMUM@/$minimum/g" "$pkg/macos/Info.plist" >"$app/Info.plist"
      printf 'APPL????' >"$app/PkgInfo"
      readme "$root"
      licences "$rid" "$root/licenses"
      modes "$root" VoidSiege.app/Contents/MacOS/VoidSiege VoidSiege.app/Contents/MacOS/libraylib.dylib
      archive="$out/$name.zip"
      python3 "$pkg/zip.py" "$archive" "$root" "$name"
      ;;
  esac
  echo "[package] $name: $(stat -c %s "$archive" | awk '{printf "%.1f", $1 / 1e6}') MB in $((SECONDS - started)) s" \
    "(publish $((published - started)) s, archive $((SECONDS - published)) s): $archive" >&2
done
rm -rf "$work"
