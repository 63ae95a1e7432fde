#!/usr/bin/env python3
"""Prints the highest macOS version that any Mach-O file under the given folders says it needs.

Reads each file's load commands (LC_BUILD_VERSION for macOS, or the older LC_VERSION_MIN_MACOSX),
thin or universal, and prints the largest minimum as "MAJOR.MINOR" (with ".PATCH" when not 0),
so the app bundle's LSMinimumSystemVersion never promises less than its libraries need.
With --each, also lists every file with its own minimum on stderr.
"""
import os
import struct
import sys

MH_MAGIC_64, MH_CIGAM_64, MH_MAGIC, MH_CIGAM = 0xFEEDFACF, 0xCFFAEDFE, 0xFEEDFACE, 0xCEFAEDFE
FAT_MAGIC, FAT_MAGIC_64 = 0xCAFEBABE, 0xCAFEBABF
LC_VERSION_MIN_MACOSX, LC_BUILD_VERSION, PLATFORM_MACOS = 0x24, 0x32, 1


def minimums(data, offset=0):
    """The macOS minimums (as packed 32-bit versions) of the Mach-O image(s) starting at offset."""
    if len(data) < offset + 8:
        return []
    magic = struct.unpack_from(">I", data, offset)[0]
    if magic in (FAT_MAGIC, FAT_MAGIC_64):
        count = struct.unpack_from(">I", data, offset + 4)[0]
        found, entry = [], offset + 8
        for _ in range(min(count, 64)):
            if magic == FAT_MAGIC:
                _, _, arch_offset, _, _ = struct.unpack_from(">iiIII", data, entry)
                entry += 20
            else:
                _, _, arch_offset, _, _, _ = struct.unpack_from(">iiQQII", data, entry)
                entry += 32
            found += minimums(data, arch_offset)
        return found
    if magic in (MH_MAGIC_64, MH_MAGIC):
        order = "<" if struct.unpack_from("<I", data, offset)[0] == magic else ">"
    elif magic in (MH_CIGAM_64, MH_CIGAM):
        order = "<" if struct.unpack_from("<I", data, offset)[0] in (MH_MAGIC_64, MH_MAGIC) else ">"
    else:
        return []
    real = struct.unpack_from(order + "I", data, offset)[0]
    header = 32 if real == MH_MAGIC_64 else 28
    ncmds = struct.unpack_from(order + "I", data, offset + 16)[0]
    found, cmd_at = [], offset + header
    for _ in range(ncmds):
        if cmd_at + 8 > len(data):
            break
        cmd, size = struct.unpack_from(order + "II", data, cmd_at)
        if cmd == LC_BUILD_VERSION:
            platform, minos = struct.unpack_from(order + "II", data, cmd_at + 8)
            if platform == PLATFORM_MACOS:
                found.append(minos)
        elif cmd == LC_VERSION_MIN_MACOSX:
            found.append(struct.unpack_from(order + "I", data, cmd_at + 8)[0])
        if size < 8:
            break
        cmd_at += size
    return found


def text(version):
    major, minor, patch = version >> 16, (version >> 8) & 0xFF, version & 0xFF
    return f"{major}.{minor}" + (f".{patch}" if patch else "")


def main(argv):
    each = "--each" in argv
    folders = [a for a in argv if a != "--each"]
    if not folders:
        print("usage: macos-minimum.py [--each] FOLDER ...", file=sys.stderr)
        return 64
    highest = 0
    for folder in folders:
        for base, _, names in os.walk(folder):
            for name in sorted(names):
                path = os.path.join(base, name)
                if os.path.islink(path) or not os.path.isfile(path):
                    continue
                with open(path, "rb") as f:
                    head = f.read(4)
                    if len(head) < 4 or struct.unpack(">I", head)[0] not in (
                            MH_MAGIC_64, MH_CIGAM_64, MH_MAGIC, MH_CIGAM, FAT_MAGIC, FAT_MAGIC_64):
                        continue
                    data = head + f.read()
                found = minimums(data)
                if found:
                    if each:
                        print(f"{text(max(found))}\t{os.path.relpath(path, folder)}", file=sys.stderr)
                    highest = max(highest, max(found))
    if highest == 0:
        print("no Mach-O file with a macOS minimum found", file=sys.stderr)
        return 1
    print(text(highest))
    return 0


if __name__ == "__main__":
    sys.exit(main(sys.argv[1:]))
