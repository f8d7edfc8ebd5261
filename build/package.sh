#!/usr/bin/env bash
# Makes the packages a player installs without the SDK, into out/packages/:
#   linux-x64, linux-arm64   velisparr-VERSION-RID.tar.gz (a launcher beside the program) and velisparr_VERSION_ARCH.deb
#   win-x64                  velisparr-VERSION-win-x64.zip (Velisparr.exe with the game's icon and version)
#   osx-arm64, osx-x64       velisparr-VERSION-RID.zip (Velisparr.app, unsigned)
# Each holds a self-contained publish compiled ahead of time (ReadyToRun) with the content folder beside the
# program, where the game looks for it. The version is the one in Directory.Build.props.
#
# Usage: build/package.sh [RID...]     (no RID: all five)
# Needs the .NET SDK, tar, gzip and a C compiler (gcc or clang, for Native AOT); the .deb needs dpkg-deb,
# the .zip files zip, the macOS ones python3 too.
# The .deb, its desktop entry and its AppStream file are checked with lintian, desktop-file-validate and
# appstreamcli where installed (apt-get install dpkg-dev lintian desktop-file-utils appstream zip);
# PACKAGE_CHECKS=require makes a missing checker an error. The build goes to out/package-work/ (its own obj
# and bin, apart from the usual builds).
set -euo pipefail
cd "$(dirname "$0")/.."
root=$PWD
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1 DOTNET_SKIP_FIRST_TIME_EXPERIENCE=1

all=(linux-x64 linux-arm64 win-x64 osx-arm64 osx-x64)
rids=("$@")
[ "${#rids[@]}" -eq 0 ] && rids=("${all[@]}")
for rid in "${rids[@]}"; do
    case " ${all[*]} " in *" $rid "*) ;; *) echo "package.sh: unknown runtime '$rid' (one of: ${all[*]})" >&2; exit 2 ;; esac
done

project=src/Desktop/Velisparr.Desktop.csproj
packaging=build/packaging
out=out/packages
work=out/package-work
mkdir -p "$out" "$work"
version=$(dotnet msbuild "$project" -nologo -getProperty:Version)
host_rid=$(dotnet msbuild "$project" -nologo -getProperty:NETCoreSdkRuntimeIdentifier)
[ -n "$version" ] || { echo "package.sh: no Version in the build properties" >&2; exit 1; }
# The release date in the AppStream file: the last commit's, so the same source makes the same file.
date=$(git log -1 --format=%cs 2>/dev/null || date -u +%F)
checks=${PACKAGE_CHECKS:-}
summary=()

need() {
    command -v "$1" >/dev/null 2>&1 && return 0
    echo "package.sh: '$1' is missing (apt-get install $2)" >&2
    exit 1
}

# A checker that is not installed is reported, and fails the run only with PACKAGE_CHECKS=require.
check() {
    local tool=$1; shift
    if ! command -v "$tool" >/dev/null 2>&1; then
        [ "$checks" = require ] && { echo "package.sh: checker '$tool' is not installed" >&2; exit 1; }
        summary+=("  not checked: $tool is not installed")
        return 0
    fi
    "$tool" "$@"
}

# Publishes one runtime into $2, self-contained. ReadyToRunBuild=false keeps the Release build's own
# compile-in-place out of it (the publish compiles ahead of time by itself). A runtime that Native AOT can
# compile for here (native_aot) becomes one native program, with the settings in Directory.Build.props; the
# others get ReadyToRun code beside the JIT. Where a compiler cannot be restored, the publish falls back to the
# next way, and says so.
# Native AOT links with the target's own C toolchain, so it cannot cross-compile to another system (Windows and
# macOS need their linkers and SDKs). To linux-arm64 from another Linux it can, with clang and Debian's arm64
# cross libraries (apt-get install clang gcc-aarch64-linux-gnu libc6-dev-arm64-cross).
native_aot() {
    local rid=$1
    [ "$rid" = "$host_rid" ] && return 0
    if [ "$rid" = linux-arm64 ] && [ "${host_rid%-*}" = linux ]; then
        if command -v clang >/dev/null 2>&1 && command -v aarch64-linux-gnu-ld >/dev/null 2>&1 &&
            [ -e /usr/aarch64-linux-gnu/lib/libc.so ]; then
            return 0
        fi
        summary+=("  $rid: no arm64 C toolchain (apt-get install clang gcc-aarch64-linux-gnu libc6-dev-arm64-cross), so ReadyToRun")
    fi
    return 1
}

publish() {
    local rid=$1 dir=$2 log="$work/$1/publish.log"
    mkdir -p "$work/$rid"
    local args=("$project" -c Release -r "$rid" --self-contained true -p:ReadyToRunBuild=false
        --artifacts-path "$work/artifacts" -o "$dir" -m:3 -nologo -clp:ErrorsOnly)
    local ways=("ReadyToRun:-p:PublishReadyToRun=true" "IL:-p:PublishReadyToRun=false")
    if native_aot "$rid"; then ways=("Native AOT:-p:PublishAot=true" "${ways[@]}"); fi
    local way
    for way in "${ways[@]}"; do
        rm -rf "$dir"
        if dotnet publish "${args[@]}" "${way#*:}" >"$log" 2>&1; then
            r2r[$rid]=${way%%:*}
            return 0
        fi
        if ! grep -q -e NU1101 -e NU1102 -e NU1103 -e NETSDK1094 -e NETSDK1095 "$log"; then
            break
        fi
        echo "  $rid: the compiler for ${way%%:*} did not restore:" >&2
        grep -e NU110 -e NETSDK109 "$log" | head -n 3 >&2
    done
    cat "$log" >&2
    echo "package.sh: the publish for $rid failed" >&2
    exit 1
}

# What the game never uses: symbols and API docs, the debugger's and dump tool's parts, the event-tracing
# provider, the spare garbage collectors, HTTP/3. The publish holds only its own runtime's native libraries.
trim() {
    local dir=$1
    rm -f "$dir"/*.pdb "$dir"/*.dbg "$dir"/*.xml
    rm -f "$dir"/createdump "$dir"/createdump.exe
    rm -f "$dir"/libmscordaccore.* "$dir"/libmscordbi.* "$dir"/mscordaccore*.dll "$dir"/mscordbi.dll
    rm -f "$dir"/libcoreclrtraceptprovider.so "$dir"/libclrgc*.* "$dir"/clrgc*.dll "$dir"/msquic.dll
    rm -f "$dir"/Microsoft.DiaSymReader.Native.*.dll
    # The runtime's files come out of their packages as 0744; a package's files are 0644, its programs 0755.
    find "$dir" -type d -exec chmod 755 {} +
    find "$dir" -type f -exec chmod 644 {} +
    for program in "$dir/Velisparr" "$dir/Velisparr.exe"; do
        if [ -f "$program" ]; then chmod 755 "$program"; fi
    done
}

# The newest glibc symbol version the native parts ask for: the .deb's lower bound on libc6.
glibc_needed() {
    find "$1" -maxdepth 1 -type f \( -name '*.so*' -o -name Velisparr \) -exec objdump -T {} + 2>/dev/null |
        grep -o 'GLIBC_[0-9][0-9.]*' | sed 's/GLIBC_//' | sort -uV | tail -n 1
}

linux_packages() {
    local rid=$1 publish=$2 arch strip
    case $rid in
        linux-x64) arch=amd64 strip=strip ;;
        linux-arm64) arch=arm64 strip=aarch64-linux-gnu-strip ;;
    esac
    need "$strip" "binutils for $arch"
    # The window library comes with its symbol table; the runtime's own libraries are stripped already.
    "$strip" --strip-unneeded "$publish/libSDL2-2.0.so.0"
    local name="velisparr-$version-$rid"

    # The .tar.gz: one folder, the launcher at its top.
    local stage="$work/$rid/$name"
    rm -rf "$stage" && cp -a "$publish" "$stage"
    install -m 755 "$packaging/linux/velisparr" "$stage/velisparr"
    tar -C "$work/$rid" --owner=0 --group=0 --numeric-owner --sort=name -czf "$out/$name.tar.gz" "$name"
    summary+=("  $out/$name.tar.gz")

    # The .deb, laid out by hand and made with dpkg-deb: the game under /opt/velisparr, the command, the menu
    # entry, the icons and the AppStream file where the desktop looks for them. No maintainer scripts: the
    # player's data folder is in their home and removing the package leaves it there.
    need dpkg-deb dpkg
    need objdump binutils
    local deb="$work/$rid/deb" id=org.velisparr.Velisparr
    rm -rf "$deb"
    mkdir -p "$deb/DEBIAN" "$deb/opt" "$deb/usr/bin" "$deb/usr/share/applications" "$deb/usr/share/metainfo" \
        "$deb/usr/share/doc/velisparr" "$deb/usr/share/lintian/overrides" "$deb/usr/share/man/man6"
    cp -a "$publish" "$deb/opt/velisparr"
    install -m 755 "$packaging/linux/velisparr" "$deb/opt/velisparr/velisparr"
    ln -s /opt/velisparr/velisparr "$deb/usr/bin/velisparr"
    install -m 644 "$packaging/linux/$id.desktop" "$deb/usr/share/applications/$id.desktop"
    sed -e "s/@VERSION@/$version/" -e "s/@DATE@/$date/" "$packaging/linux/$id.metainfo.xml" >"$deb/usr/share/metainfo/$id.metainfo.xml"
    for size in 16 22 24 32 48 64 128 256 512; do
        install -D -m 644 "$packaging/icons/velisparr-$size.png" "$deb/usr/share/icons/hicolor/${size}x$size/apps/velisparr.png"
    done
    gzip -9n <"$packaging/linux/velisparr.6" >"$deb/usr/share/man/man6/velisparr.6.gz"
    install -m 644 "$packaging/linux/copyright" "$deb/usr/share/doc/velisparr/copyright"
    printf 'velisparr (%s) stable; urgency=medium\n\n  * Release %s.\n\n -- Velisparr developers <games@velisparr.org>  %s\n' \
        "$version" "$version" "$(date -u -R -d "$date 12:00")" | gzip -9n >"$deb/usr/share/doc/velisparr/changelog.gz"
    install -m 644 "$packaging/linux/lintian-overrides" "$deb/usr/share/lintian/overrides/velisparr"
    find "$deb" -type d -exec chmod 755 {} +
    local glibc
    glibc=$(glibc_needed "$deb/opt/velisparr")
    sed -e "s/@VERSION@/$version/" -e "s/@ARCH@/$arch/" -e "s/@GLIBC@/$glibc/" \
        -e "s/@SIZE@/$(du -sk --exclude=DEBIAN "$deb" | cut -f1)/" "$packaging/linux/control" >"$deb/DEBIAN/control"
    (cd "$deb" && find . -path ./DEBIAN -prune -o -type f -printf '%P\0' | sort -z | xargs -0 md5sum >DEBIAN/md5sums)
    chmod 644 "$deb/DEBIAN/control" "$deb/DEBIAN/md5sums"
    local file="$out/velisparr_${version}_$arch.deb"
    dpkg-deb --root-owner-group -Zxz -z6 --build "$deb" "$file" >/dev/null
    summary+=("  $file")

    check desktop-file-validate "$deb/usr/share/applications/$id.desktop"
    check appstreamcli validate --no-net --explain "$deb/usr/share/metainfo/$id.metainfo.xml" >"$work/$rid/appstream.log" ||
        { cat "$work/$rid/appstream.log" >&2; echo "package.sh: the AppStream file is not valid" >&2; exit 1; }
    # Errors fail the run; warnings are shown.
    check lintian --fail-on error --tag-display-limit 0 "$file"
}

windows_package() {
    local rid=$1 publish=$2 name="velisparr-$version-$1"
    need zip zip
    local stage="$work/$rid/$name"
    rm -rf "$stage" && cp -a "$publish" "$stage"
    rm -f "$out/$name.zip"
    (cd "$work/$rid" && zip -q -r -9 "$root/$out/$name.zip" "$name")
    summary+=("  $out/$name.zip")
}

# The window and sound libraries come as universal (arm64 and x86-64) Mach-O files: keeps only the runtime's
# own slice of each, whole, so its signature stays as it was.
thin_macho() {
    local dir=$1 cpu=$2
    python3 - "$cpu" "$dir"/*.dylib <<'EOF'
import struct, sys
cpu = {"arm64": 0x0100000C, "x64": 0x01000007}[sys.argv[1]]
for path in sys.argv[2:]:
    data = open(path, "rb").read()
    if struct.unpack_from(">I", data)[0] != 0xCAFEBABE:
        continue
    slices = [struct.unpack_from(">iiIII", data, 8 + 20 * i) for i in range(struct.unpack_from(">I", data, 4)[0])]
    own = [(offset, size) for kind, _, offset, size, _ in slices if kind == cpu]
    if not own:
        sys.exit(f"{path} has no slice for {sys.argv[1]}")
    offset, size = own[0]
    open(path, "wb").write(data[offset:offset + size])
EOF
}

mac_package() {
    local rid=$1 publish=$2 name="velisparr-$version-$1"
    need zip zip
    need python3 python3-minimal
    thin_macho "$publish" "${rid#osx-}"
    local app="$work/$rid/Velisparr.app"
    rm -rf "$app"
    mkdir -p "$app/Contents/Resources"
    cp -a "$publish" "$app/Contents/MacOS"
    install -m 644 "$packaging/icons/velisparr.icns" "$app/Contents/Resources/velisparr.icns"
    sed -e "s/@VERSION@/$version/g" "$packaging/macos/Info.plist" >"$app/Contents/Info.plist"
    printf 'APPL????' >"$app/Contents/PkgInfo"
    rm -f "$out/$name.zip"
    (cd "$work/$rid" && zip -q -r -y -9 "$root/$out/$name.zip" Velisparr.app)
    summary+=("  $out/$name.zip")
}

declare -A r2r
for rid in "${rids[@]}"; do
    echo "== $rid: publishing"
    publish "$rid" "$work/$rid/publish"
    trim "$work/$rid/publish"
    echo "== $rid: packaging"
    case $rid in
        linux-*) linux_packages "$rid" "$work/$rid/publish" ;;
        win-*) windows_package "$rid" "$work/$rid/publish" ;;
        osx-*) mac_package "$rid" "$work/$rid/publish" ;;
    esac
done

echo "== packages (version $version)"
for rid in "${rids[@]}"; do echo "  $rid: ${r2r[$rid]}"; done
printf '%s\n' "${summary[@]}"
ls -l "$out"
