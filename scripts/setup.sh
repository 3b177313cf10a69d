# Shared set-up for ./play, ./test and .ci/run (sourced, not run).
# Installs the Debian packages and checks for the .NET SDK the game needs.

export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1 DOTNET_SKIP_FIRST_TIME_EXPERIENCE=1

# Fonts: Latin text, Chinese text, and the colour emoji the art is drawn from.
FONT_PACKAGES=(fonts-dejavu-core fonts-droid-fallback fonts-noto-color-emoji libfontconfig1)
# A virtual display and software OpenGL for runs without a screen.
HEADLESS_PACKAGES=(xvfb xauth libgl1-mesa-dri)

say() { printf '%s\n' "$*" >&2; }

_apt_updated=""
_as_root() {
  if [ "$(id -u)" -eq 0 ]; then "$@"
  elif command -v sudo >/dev/null 2>&1; then
    # Without a terminal sudo cannot ask for a password; fail rather than hang.
    if [ -t 0 ]; then sudo "$@"; else sudo -n "$@"; fi
  else
    say "Need root to run: $*  (no sudo found)"; return 1
  fi
}

# ensure_debs PKG...: installs the packages that are not installed yet.
ensure_debs() {
  local missing=() p
  command -v dpkg-query >/dev/null 2>&1 || { say "Not a Debian-family system: make sure these are installed: $*"; return 0; }
  for p in "$@"; do
    dpkg-query -W -f='${db:Status-Status}' "$p" 2>/dev/null | grep -qx installed || missing+=("$p")
  done
  [ ${#missing[@]} -eq 0 ] && return 0
  say "Installing ${missing[*]} ..."
  if [ -z "$_apt_updated" ]; then _as_root env DEBIAN_FRONTEND=noninteractive apt-get update -qq && _apt_updated=1; fi
  _as_root env DEBIAN_FRONTEND=noninteractive apt-get install -y -qq --no-install-recommends "${missing[@]}"
}

_dotnet_ok() {
  command -v dotnet >/dev/null 2>&1 || return 1
  local v; v=$(dotnet --version 2>/dev/null) || return 1
  [ "${v%%.*}" -ge 10 ] 2>/dev/null
}

# ensure_dotnet: the .NET 10 SDK on PATH, from apt when it is missing.
ensure_dotnet() {
  if ! _dotnet_ok && [ -x "$HOME/.dotnet/dotnet" ]; then export PATH="$HOME/.dotnet:$PATH" DOTNET_ROOT="$HOME/.dotnet"; fi
  _dotnet_ok && return 0
  say "The .NET SDK 10 is missing; trying the Debian package dotnet-sdk-10.0 ..."
  ensure_debs dotnet-sdk-10.0 || true
  if ! _dotnet_ok; then
    say "Could not install the .NET SDK 10. Install it by hand (package dotnet-sdk-10.0, or"
    say "see the .NET download page for Linux) so that 'dotnet --version' prints 10.x, then run this again."
    return 1
  fi
}

# has_display: true when a real screen is available.
has_display() { [ -n "${DISPLAY:-}" ] || [ -n "${WAYLAND_DISPLAY:-}" ]; }

# The Xvfb screen used for headless runs.
XVFB_ARGS=(-a -s "-screen 0 1280x1024x24")
