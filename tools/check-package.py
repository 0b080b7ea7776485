#!/usr/bin/env python3
"""Unpacks each package as a player would and checks what it holds.

Usage: tools/check-package.py dist/skiplight-<version>-<rid>.tar.gz|.zip ...
Linux: the prefix layout, the binaries' machine, the desktop entry and metainfo (validated by
desktop-file-validate and appstreamcli where installed; CI must have them), the icons at their
sizes; the package of this machine's own system also runs headless with no .NET to be found,
and another Linux machine's does under qemu-user where that is installed with its C library
(qemu-user and libc6-arm64-cross on Debian).
Windows: a GUI executable and raylib for x64. macOS: the bundle's Info.plist keys against its
files, a signed arm64 executable. Prints one line per package; exits 1 at the first problem.
"""
import json, os, plistlib, re, shlex, shutil, struct, subprocess, sys, tempfile

SIZES = (16, 24, 32, 48, 64, 128, 256, 512)
ELF_MACHINE = {'x64': 62, 'arm64': 183}
QEMU_ARCH = {'x64': 'x86_64', 'arm64': 'aarch64'}
MACHO_CPU = {'x64': 0x01000007, 'arm64': 0x0100000C}
NAME = re.compile(r'^skiplight-(?P<version>.+)-(?P<rid>(?:linux|win|osx)-(?:x64|arm64))\.(?:tar\.gz|zip)$')
HEADLESS_FRAMES = 3600
OLDEST_GLIBC = (2, 35)  # raylib's own floor: Debian 12, Ubuntu 22.04


class Problem(Exception):
    pass


def need(ok, why):
    if not ok:
        raise Problem(why)


def read(path, n=None):
    with open(path, 'rb') as f:
        return f.read() if n is None else f.read(n)


def elf_machine(path):
    head = read(path, 20)
    need(head[:4] == b'\x7fELF', f'{path} is no ELF file')
    return struct.unpack_from('<H', head, 18)[0]


def glibc_needed(path):
    """The newest GLIBC_x.y symbol version an ELF file asks of the C library (its verneed entries)."""
    data = read(path)
    shoff, = struct.unpack_from('<Q', data, 0x28)
    shentsize, shnum = struct.unpack_from('<HH', data, 0x3A)
    sections = [struct.unpack_from('<IIQQQQIIQQ', data, shoff + i * shentsize) for i in range(shnum)]
    newest = (0, 0)
    for _, kind, _, _, offset, _, link, count, _, _ in sections:
        if kind != 0x6FFFFFFE:  # SHT_GNU_verneed
            continue
        strings = sections[link][4]
        at = offset
        for _ in range(count):
            _, aux_count, _, aux, following = struct.unpack_from('<HHIII', data, at)
            entry = at + aux
            for _ in range(aux_count):
                _, _, _, name, next_aux = struct.unpack_from('<IHHII', data, entry)
                text = data[strings + name:data.index(b'\0', strings + name)].decode()
                if text.startswith('GLIBC_') and re.fullmatch(r'GLIBC_\d+\.\d+', text):
                    newest = max(newest, tuple(int(p) for p in text[6:].split('.')))
                entry += next_aux
            at += following
    return newest


def pe_header(path):
    """(machine, subsystem) of a PE image."""
    data = read(path, 4096)
    need(data[:2] == b'MZ', f'{path} is no Windows executable')
    pe = struct.unpack_from('<I', data, 0x3C)[0]
    need(data[pe:pe + 4] == b'PE\0\0', f'{path} has no PE header')
    machine = struct.unpack_from('<H', data, pe + 4)[0]
    subsystem = struct.unpack_from('<H', data, pe + 24 + 68)[0]  # optional header, same offset in PE32+
    return machine, subsystem


def macho(path):
    """(cpu, file type, signed, minimum macOS as (major, minor)) of a thin 64-bit Mach-O."""
    data = read(path)
    need(struct.unpack_from('<I', data, 0)[0] == 0xFEEDFACF, f'{path} is no 64-bit Mach-O file')
    cpu, _, filetype, ncmds = struct.unpack_from('<iIII', data, 4)
    signed, minos, at = False, None, 32
    for _ in range(ncmds):
        cmd, size = struct.unpack_from('<II', data, at)
        if cmd == 0x1D:  # LC_CODE_SIGNATURE
            off, length = struct.unpack_from('<II', data, at + 8)
            signed = off + length <= len(data) and data[off:off + 4] == b'\xfa\xde\x0c\xc0'
        elif cmd == 0x32:  # LC_BUILD_VERSION
            v = struct.unpack_from('<I', data, at + 12)[0]
            minos = (v >> 16, (v >> 8) & 0xFF)
        at += size
    return cpu & 0xFFFFFFFF, filetype, signed, minos


def png_size(path):
    head = read(path, 24)
    need(head[:8] == b'\x89PNG\r\n\x1a\n', f'{path} is no PNG')
    return struct.unpack('>II', head[16:24])


def desktop_keys(path):
    keys, group = {}, None
    for line in open(path, encoding='utf-8'):
        line = line.strip()
        if line.startswith('['):
            group = line
        elif group == '[Desktop Entry]' and '=' in line and not line.startswith('#'):
            k, v = line.split('=', 1)
            keys[k.strip()] = v.strip()
    return keys


def validator(tool, *args):
    """Runs a validator; absent, it is a problem on CI and a note elsewhere."""
    if shutil.which(tool) is None:
        need(not os.environ.get('CI'), f'{tool} is not installed')
        print(f'  ({tool} is not installed: not run)')
        return
    run = subprocess.run([tool, *args], capture_output=True, text=True)
    need(run.returncode == 0, f'{tool} {" ".join(args)} failed:\n{run.stdout}{run.stderr}')


def unpack(archive, into):
    if archive.endswith('.zip'):
        subprocess.run(['unzip', '-q', archive, '-d', into], check=True)
    else:
        subprocess.run(['tar', '-xzf', archive, '-C', into], check=True)
    entries = os.listdir(into)
    need(len(entries) == 1, f'{archive} unpacks into {len(entries)} entries, not one folder: {sorted(entries)}')
    return os.path.join(into, entries[0])


def without_dotnet(argv, scratch):
    """argv run with an empty PATH and environment, and where this machine allows, with the .NET
    install hidden under an empty folder, so the package can only run on what it brings."""
    empty, home = os.path.join(scratch, 'empty'), os.path.join(scratch, 'home')
    os.makedirs(empty, exist_ok=True)
    os.makedirs(home, exist_ok=True)
    env = ['env', '-i', f'PATH={empty}', f'HOME={home}', 'LANG=C.UTF-8']
    dotnet = shutil.which('dotnet')
    roots = [os.path.dirname(os.path.realpath(dotnet))] if dotnet else []
    roots += [p for p in (os.environ.get('DOTNET_ROOT'), os.path.expanduser('~/.dotnet')) if p and os.path.isdir(p)]
    if roots and shutil.which('unshare') and os.geteuid() == 0:
        mounts = ' && '.join(f'mount --bind {shlex.quote(empty)} {shlex.quote(r)}' for r in roots)
        probe = subprocess.run(['unshare', '--mount', 'sh', '-c', f'{mounts} && true'], capture_output=True)
        if probe.returncode == 0:
            return ['unshare', '--mount', 'sh', '-c', f'{mounts} && exec {shlex.join(env + argv)}'], 'with .NET hidden'
    return env + argv, 'with no .NET on PATH'


def check_linux(top, version, arch, runs_here, scratch):
    name = os.path.basename(top)
    apps = os.path.join(top, 'share/applications')
    entries = [f for f in os.listdir(apps) if f.endswith('.desktop')] if os.path.isdir(apps) else []
    need(len(entries) == 1, f'{name}: share/applications holds {entries}, not one desktop entry')
    desktop = os.path.join(apps, entries[0])
    validator('desktop-file-validate', desktop)
    keys = desktop_keys(desktop)
    need(keys.get('StartupWMClass') == 'Skiplight', f'{entries[0]}: StartupWMClass is {keys.get("StartupWMClass")!r}')
    command = keys.get('Exec', '').split(' ')[0]
    exe = os.path.join(top, 'bin', command)
    need(command and os.path.isfile(exe) and os.access(exe, os.X_OK), f'{entries[0]}: Exec={command!r} is no executable in bin/')
    need(elf_machine(exe) == ELF_MACHINE[arch], f'bin/{command} is not built for {arch}')
    raylib = os.path.join(os.path.dirname(os.path.realpath(exe)), 'libraylib.so')
    need(os.path.isfile(raylib), f'bin/{command}: no libraylib.so beside the executable it points to')
    need(elf_machine(raylib) == ELF_MACHINE[arch], f'libraylib.so is not built for {arch}')
    # the oldest C library the README promises the package runs on
    for binary in (exe, raylib):
        asks = glibc_needed(binary)
        need(asks <= OLDEST_GLIBC, f'{os.path.basename(binary)} needs glibc {asks[0]}.{asks[1]}, newer than {OLDEST_GLIBC[0]}.{OLDEST_GLIBC[1]}')
    icon = keys.get('Icon', '')
    for size in SIZES:
        png = os.path.join(top, f'share/icons/hicolor/{size}x{size}/apps/{icon}.png')
        need(os.path.isfile(png), f'Icon={icon}: no {size}x{size} picture in share/icons/hicolor')
        need(png_size(png) == (size, size), f'{png} is {png_size(png)}, not {size}x{size}')

    meta_dir = os.path.join(top, 'share/metainfo')
    metas = [f for f in os.listdir(meta_dir) if f.endswith('.metainfo.xml')] if os.path.isdir(meta_dir) else []
    need(len(metas) == 1, f'{name}: share/metainfo holds {metas}, not one metainfo file')
    meta = os.path.join(meta_dir, metas[0])
    validator('appstreamcli', 'validate', '--no-net', meta)
    text = open(meta, encoding='utf-8').read()
    app_id = metas[0][:-len('.metainfo.xml')]
    need(f'<id>{app_id}</id>' in text, f'{metas[0]}: its <id> is not {app_id}')
    need(re.search(rf'<launchable type="desktop-id">\s*{re.escape(entries[0])}\s*</launchable>', text),
         f'{metas[0]}: launches no {entries[0]}')
    need(re.search(rf'<release[^>]*version="{re.escape(version)}"', text), f'{metas[0]}: no release {version}')
    for doc in ('LICENSE', 'OFL-font', 'dotnet-LICENSE', 'dotnet-THIRD-PARTY-NOTICES'):
        need(os.path.isfile(os.path.join(top, 'share/doc/skiplight', doc)), f'{name}: no share/doc/skiplight/{doc}')

    # another machine's package runs under qemu's user mode where it and that system's C library are installed
    runner = []
    if not runs_here:
        emulator, sysroot = f'qemu-{QEMU_ARCH[arch]}', f'/usr/{QEMU_ARCH[arch]}-linux-gnu'
        if shutil.which(emulator) is None or not os.path.isdir(sysroot):
            return 'not run (another machine)'
        runner = [shutil.which(emulator), '-L', sysroot]
    data = os.path.join(scratch, 'data')
    argv, how = without_dotnet([*runner, exe, '--version'], scratch)
    run = subprocess.run(argv, capture_output=True, text=True, timeout=60)
    need(run.returncode == 0 and run.stdout.startswith(f'Skiplight {version} ('),
         f'--version {how}: exit {run.returncode}, {run.stdout!r} {run.stderr!r}')
    argv, how = without_dotnet([*runner, exe, '--headless', '--frames', str(HEADLESS_FRAMES), '--autoplay', '--summary', '--data-dir', data], scratch)
    run = subprocess.run(argv, capture_output=True, text=True, timeout=300)
    need(run.returncode == 0, f'headless run {how}: exit {run.returncode}\n{run.stdout}{run.stderr}')
    lines = [l for l in run.stdout.splitlines() if l.startswith('{')]
    need(len(lines) == 1, f'headless run {how}: {len(lines)} summary lines in {run.stdout!r}')
    summary = json.loads(lines[0])
    need(summary.get('frames') == HEADLESS_FRAMES and summary.get('jumps', 0) > 0,
         f'headless run {how}: summary {lines[0]}')
    under = ' under qemu' if runner else ''
    return f'ran {HEADLESS_FRAMES} frames headless{under} {how}: {summary["jumps"]} jumps, best {summary["best"]}'


def check_windows(top, version, arch):
    need(os.path.basename(top) == 'Skiplight', f'the zip unpacks into {os.path.basename(top)}, not Skiplight')
    machine, subsystem = pe_header(os.path.join(top, 'Skiplight.exe'))
    need(machine == 0x8664, f'Skiplight.exe is for machine {machine:#x}, not x64')
    need(subsystem == 2, f'Skiplight.exe has PE subsystem {subsystem}: {"a console window opens beside the game" if subsystem == 3 else "not a GUI program"}')
    need(pe_header(os.path.join(top, 'raylib.dll'))[0] == 0x8664, 'raylib.dll is not for x64')
    for doc in ('LICENSE.txt', 'OFL-font.txt', 'dotnet-LICENSE.txt', 'dotnet-THIRD-PARTY-NOTICES.txt'):
        need(os.path.isfile(os.path.join(top, doc)), f'no {doc}')
    return 'GUI executable'


def check_macos(top, version, arch, app_id):
    need(os.path.basename(top) == 'Skiplight.app', f'the zip unpacks into {os.path.basename(top)}, not Skiplight.app')
    contents = os.path.join(top, 'Contents')
    with open(os.path.join(contents, 'Info.plist'), 'rb') as f:
        plist = plistlib.load(f)
    for key in ('CFBundleIdentifier', 'CFBundleExecutable', 'CFBundleIconFile', 'CFBundleShortVersionString',
                'CFBundleVersion', 'CFBundlePackageType', 'LSMinimumSystemVersion'):
        need(isinstance(plist.get(key), str) and plist[key], f'Info.plist: no {key}')
    need(plist['CFBundleIdentifier'] == app_id, f'Info.plist: CFBundleIdentifier {plist["CFBundleIdentifier"]}, the metainfo says {app_id}')
    need(plist['CFBundleShortVersionString'] == version, f'Info.plist: version {plist["CFBundleShortVersionString"]}, not {version}')
    need(plist['CFBundlePackageType'] == 'APPL', 'Info.plist: CFBundlePackageType is not APPL')
    exe = os.path.join(contents, 'MacOS', plist['CFBundleExecutable'])
    need(os.path.isfile(exe) and os.access(exe, os.X_OK), f'Info.plist: CFBundleExecutable {plist["CFBundleExecutable"]} is no executable in Contents/MacOS')
    cpu, filetype, signed, _ = macho(exe)
    need(cpu == MACHO_CPU[arch] and filetype == 2, f'{plist["CFBundleExecutable"]} is not an {arch} executable')
    need(signed, f'{plist["CFBundleExecutable"]} carries no code signature: Apple silicon will not run it')
    lib = os.path.join(contents, 'MacOS', 'libraylib.dylib')
    need(os.path.isfile(lib) and macho(lib)[0] == MACHO_CPU[arch], f'no {arch} libraylib.dylib beside the executable')
    # the bundle says the oldest macOS that every binary in it loads on
    wanted = tuple(int(p) for p in (plist['LSMinimumSystemVersion'].split('.') + ['0'])[:2])
    for binary in (exe, lib):
        needs = macho(binary)[3]
        need(needs is None or wanted >= needs,
             f'Info.plist: LSMinimumSystemVersion {plist["LSMinimumSystemVersion"]}, {os.path.basename(binary)} needs {needs[0]}.{needs[1]}')
    icns = os.path.join(contents, 'Resources', plist['CFBundleIconFile'])
    need(os.path.isfile(icns) and read(icns, 4) == b'icns', f'Info.plist: CFBundleIconFile {plist["CFBundleIconFile"]} is no icns in Contents/Resources')
    return f'bundle {app_id}, macOS {plist["LSMinimumSystemVersion"]} and later'


def host_rid():
    machine = os.uname().machine
    return 'linux-' + {'x86_64': 'x64', 'aarch64': 'arm64'}.get(machine, machine)


def main(archives):
    if not archives:
        print(__doc__.strip(), file=sys.stderr)
        return 2
    root = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))
    metas = [f for f in os.listdir(os.path.join(root, 'packaging')) if f.endswith('.metainfo.xml')]
    app_id = metas[0][:-len('.metainfo.xml')] if len(metas) == 1 else None
    for archive in archives:
        m = NAME.match(os.path.basename(archive))
        try:
            need(m, f'{archive}: not named skiplight-<version>-<rid>.tar.gz or .zip')
            version, rid = m['version'], m['rid']
            system, arch = rid.split('-')
            need(archive.endswith('.tar.gz') == (system == 'linux'), f'{archive}: the wrong kind of archive for {rid}')
            with tempfile.TemporaryDirectory() as scratch:
                into = os.path.join(scratch, 'unpacked')
                os.mkdir(into)
                top = unpack(archive, into)
                if system == 'linux':
                    said = check_linux(top, version, arch, rid == host_rid(), scratch)
                elif system == 'win':
                    said = check_windows(top, version, arch)
                else:
                    need(app_id, 'packaging/ has no single metainfo file to take the id from')
                    said = check_macos(top, version, arch, app_id)
            print(f'{os.path.basename(archive)}: good, {os.path.getsize(archive) / 1048576:.1f} MiB; {said}')
        except (Problem, OSError, subprocess.SubprocessError, ValueError, plistlib.InvalidFileException) as e:
            print(f'{os.path.basename(archive)}: {e}', file=sys.stderr)
            return 1
    return 0


if __name__ == '__main__':
    sys.exit(main(sys.argv[1:]))
