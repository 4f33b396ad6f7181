# Sourced by the content tools: installs the Debian packages they need and says so.
#
#   need_packages PKG...        install every PKG that is not installed yet
#   enable_non_free             add the non-free component to the system's Debian sources
#
# SVOX Pico is in Debian's non-free component. enable_non_free derives a second sources entry
# from the Debian entries the system already has (same addresses, suites and keys, component
# non-free), so no address is ever written here.

non_free_list=/etc/apt/sources.list.d/pictojeux-non-free.sources

package_installed() {
  dpkg-query -W -f='${Status}' "$1" 2>/dev/null | grep -q 'install ok installed'
}

enable_non_free() {
  [ -f "$non_free_list" ] && return 0
  if [ "$(id -u)" != 0 ]; then
    echo "content tools: the non-free component is needed (for SVOX Pico); run as root to enable it" >&2
    return 1
  fi
  python3 - "$non_free_list" <<'PY'
import glob, sys

def stanzas(text):
    block = {}
    key = None
    for line in text.splitlines() + [""]:
        if not line.strip():
            if block:
                yield block
            block, key = {}, None
        elif line.startswith("#"):
            continue
        elif line[0] in " \t" and key:
            block[key] += " " + line.strip()
        elif ":" in line:
            key, value = line.split(":", 1)
            key = key.strip()
            block[key] = value.strip()

entries = []
for path in sorted(glob.glob("/etc/apt/sources.list.d/*.sources")):
    if path == sys.argv[1]:
        continue
    for s in stanzas(open(path, encoding="utf-8").read()):
        if s.get("Enabled", "yes").lower() == "no":
            continue
        components = s.get("Components", "").split()
        keyring = s.get("Signed-By", "")
        # Debian's own archive: signed by Debian's keyring and carrying the main component
        if "main" not in components or "debian-archive-keyring" not in keyring:
            continue
        if "non-free" in components:
            continue
        entry = ["Types: " + s.get("Types", "deb"), "URIs: " + s["URIs"], "Suites: " + s["Suites"],
                 "Components: non-free", "Signed-By: " + keyring]
        entries.append("\n".join(entry))
# the one-line format, for systems that still use it
for path in ["/etc/apt/sources.list"] + sorted(glob.glob("/etc/apt/sources.list.d/*.list")):
    try:
        lines = open(path, encoding="utf-8").read().splitlines()
    except OSError:
        continue
    for line in lines:
        words = line.split("#", 1)[0].split()
        if len(words) < 4 or words[0] != "deb":
            continue
        options = []
        if words[1].startswith("["):
            while not words[1].endswith("]"):
                options.append(words.pop(1))
            options.append(words.pop(1))
        uri, suite, components = words[1], words[2], words[3:]
        if "main" not in components or "non-free" in components or "/debian" not in uri:
            continue
        entries.append("Types: deb\nURIs: %s\nSuites: %s\nComponents: non-free\nSigned-By: "
                       "/usr/share/keyrings/debian-archive-keyring.gpg" % (uri, suite))
if not entries:
    sys.exit("content tools: no Debian sources found to derive a non-free entry from")
with open(sys.argv[1], "w", encoding="utf-8") as f:
    f.write("# Added by Pictojeux's content tools: Debian's non-free component, for SVOX Pico.\n\n")
    f.write("\n\n".join(entries) + "\n")
PY
  echo "content tools: enabled Debian's non-free component in $non_free_list"
  apt_updated=0
}

apt_updated=0
need_packages() {
  local missing=() p
  for p in "$@"; do package_installed "$p" || missing+=("$p"); done
  [ ${#missing[@]} -eq 0 ] && return 0
  if [ "$(id -u)" != 0 ]; then
    echo "content tools: missing packages; install them as root with:" >&2
    echo "  apt-get install ${missing[*]}" >&2
    return 1
  fi
  if [ "$apt_updated" = 0 ]; then
    echo "content tools: apt-get update"
    DEBIAN_FRONTEND=noninteractive apt-get update -qq >/dev/null
    apt_updated=1
  fi
  echo "content tools: installing ${missing[*]}"
  DEBIAN_FRONTEND=noninteractive apt-get install -y -qq --no-install-recommends "${missing[@]}" >/dev/null
}
