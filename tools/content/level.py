"""The loudness rule every clip keeps, and the tools that measure and fit it.

Loudness is EBU R128 as ffmpeg's ebur128 filter measures it: integrated loudness (LUFS) and
true peak (dBTP, four times oversampled). A clip shorter than one 400 ms measuring block is
measured with silence after it up to 400 ms, so a short click gets a loudness at all.
"""
import array
import re
import subprocess

TARGET_LUFS = -16.0
# how far a clip may sit from the target and still keep the rule
TOLERANCE_LU = 0.5
MAX_TRUE_PEAK = -1.0
MAX_LEADING_SILENCE = 0.050
# a sample quieter than this (dBFS) counts as silence at the start of a clip: some 40 dB
# under the speech, where a soft "f" or "h" that starts a word is already sound
SILENCE_DBFS = -55.0

# the fitting aims inside the rule, so that rounding never puts a clip on its edge
_AIM_LU = 0.25
_AIM_PEAK = MAX_TRUE_PEAK - 0.1


def measure(path):
    """(integrated LUFS, true peak dBTP) of an audio file."""
    out = subprocess.run(
        ["ffmpeg", "-hide_banner", "-nostats", "-i", path,
         "-af", "apad=whole_dur=0.4,ebur128=peak=true:framelog=verbose", "-f", "null", "-"],
        capture_output=True, text=True, check=True).stderr
    summary = out[out.rindex("Summary:"):]
    loudness = float(re.search(r"I:\s+(-?[\d.]+|-inf) LUFS", summary).group(1))
    peak = float(re.search(r"Peak:\s+(-?[\d.]+|-inf) dBFS", summary).group(1))
    return loudness, peak


def leading_silence(path):
    """Seconds before the first sample louder than SILENCE_DBFS."""
    rate = 16000
    raw = subprocess.run(["ffmpeg", "-hide_banner", "-v", "error", "-i", path, "-ac", "1", "-ar", str(rate),
                          "-f", "s16le", "-"], capture_output=True, check=True).stdout
    samples = array.array("h")
    samples.frombytes(raw[: len(raw) // 2 * 2])
    threshold = 32768 * 10 ** (SILENCE_DBFS / 20)
    for k, s in enumerate(samples):
        if abs(s) > threshold:
            return k / rate
    return len(samples) / rate


def keeps_rule(loudness, peak):
    return abs(loudness - TARGET_LUFS) <= TOLERANCE_LU and peak <= MAX_TRUE_PEAK


def _encode(wav, ogg, rate, quality, gain, limit):
    chain = "volume=%.2fdB,alimiter=limit=%.4f:level=false:latency=true:attack=2:release=40" % (
        gain, 10 ** (limit / 20))
    subprocess.run(["ffmpeg", "-hide_banner", "-v", "error", "-y", "-i", wav, "-af", chain,
                    "-ac", "1", "-ar", str(rate), "-c:a", "libvorbis", "-q:a", str(quality),
                    "-map_metadata", "-1", "-fflags", "+bitexact", "-flags:a", "+bitexact", ogg],
                   check=True)
    return measure(ogg)


def fit(wav, ogg, rate, quality):
    """
    Writes `ogg` (Vorbis, mono, `rate` Hz, quality `quality`) from `wav` at the target loudness
    with its true peak under the ceiling. Gain alone would let the peaks of a short, punchy clip
    through, so a look-ahead limiter holds them; the loudness and the peak are measured on the
    encoded file itself (encoding moves the peaks) and the gain and the limit corrected until
    both are in. Returns (loudness, peak); raises ValueError when no try keeps the rule.
    """
    loudness, _ = measure(wav)
    gain = TARGET_LUFS - loudness
    limit = -2.0
    last_error = None
    tries = []
    for _ in range(12):
        loudness, peak = _encode(wav, ogg, rate, quality, gain, limit)
        if abs(loudness - TARGET_LUFS) <= _AIM_LU and peak <= _AIM_PEAK:
            return loudness, peak
        tries.append((abs(loudness - TARGET_LUFS), gain, limit, loudness, peak))
        # near the target the encoder's own changes can swing the figure: take smaller steps
        error = TARGET_LUFS - loudness
        damping = 0.5 if last_error is not None and (error > 0) != (last_error > 0) else 1.0
        gain += error * damping
        last_error = error
        if peak > _AIM_PEAK:
            limit -= peak - _AIM_PEAK + 0.1
        elif loudness < TARGET_LUFS - _AIM_LU and peak < _AIM_PEAK - 0.2:
            # the limiter holds the clip down although the true peak has room: let it up
            limit = min(limit + _AIM_PEAK - peak - 0.1, MAX_TRUE_PEAK)
        if limit < -24:
            break
    # no try hit the aim: take the closest one that keeps the rule
    kept = sorted(t for t in tries if keeps_rule(t[3], t[4]))
    if kept:
        _, gain, limit, _, _ = kept[0]
        return _encode(wav, ogg, rate, quality, gain, limit)
    raise ValueError("loudness %.1f LUFS, true peak %.1f dBTP after fitting" % (loudness, peak))
