using Brindlecove.ContentGen.Output;

namespace Brindlecove.ContentGen.Audio;

/// <summary>A finished sound: its file name without the extension, and samples in [-1, 1] at 22050 Hz.</summary>
public sealed record SoundClip(string Name, float[] Samples)
{
    public double Seconds => Samples.Length / (double)Synth.Rate;
}

public enum Wave { Square, Triangle, Saw, Sine }

/// <summary>
/// A small synthesiser for chiptune effects: oscillators with pitch glides, filtered noise and
/// simple envelopes, mixed into one buffer. Renders that run past the end wrap to the start when
/// the buffer is a loop.
/// </summary>
public sealed class Synth
{
    public const int Rate = WavWriter.SampleRate;

    private readonly float[] _buffer;
    private readonly bool _loop;
    private uint _noise = 0x1234567u;

    public Synth(double seconds, bool loop = false)
    {
        _buffer = new float[(int)Math.Round(seconds * Rate)];
        _loop = loop;
    }

    public int Length => _buffer.Length;

    private void Add(int index, float value)
    {
        if (index < 0) return;
        if (index >= _buffer.Length)
        {
            if (!_loop) return;
            index %= _buffer.Length;
        }
        _buffer[index] += value;
    }

    /// <summary>One sample of a wave; <paramref name="step"/> is the phase advance per sample, used to
    /// smooth the square's and saw's jumps (poly-BLEP) so high notes do not alias into hiss.</summary>
    public static double Oscillator(Wave wave, double phase, double duty = 0.5, double step = 0)
    {
        phase -= Math.Floor(phase);
        return wave switch
        {
            Wave.Square => (phase < duty ? 1 : -1) + Blep(phase, step) - Blep((phase + 1 - duty) % 1, step),
            Wave.Triangle => phase < 0.5 ? phase * 4 - 1 : 3 - phase * 4,
            Wave.Saw => phase * 2 - 1 - Blep(phase, step),
            _ => Math.Sin(phase * 2 * Math.PI),
        };
    }

    private static double Blep(double t, double dt)
    {
        if (dt <= 0) return 0;
        if (t < dt) { t /= dt; return t + t - t * t - 1; }
        if (t > 1 - dt) { t = (t - 1) / dt; return t * t + t + t + 1; }
        return 0;
    }

    /// <summary>
    /// A tone from <paramref name="start"/> for <paramref name="duration"/> seconds whose pitch
    /// glides exponentially from f0 to f1; its level decays with the time constant (0 holds it)
    /// and fades out over the last few milliseconds.
    /// </summary>
    public Synth Tone(Wave wave, double start, double duration, double f0, double f1, double volume,
        double decay = 0, double duty = 0.5, double vibratoHz = 0, double vibratoDepth = 0, double attack = 0.003)
    {
        int first = (int)(start * Rate), count = (int)(duration * Rate);
        double phase = 0;
        for (int i = 0; i < count; i++)
        {
            double t = i / (double)Rate, u = t / duration;
            double f = f0 * Math.Pow(f1 / f0, u);
            if (vibratoHz > 0) f *= 1 + vibratoDepth * Math.Sin(2 * Math.PI * vibratoHz * t);
            phase += f / Rate;
            Add(first + i, (float)(Oscillator(wave, phase, duty, f / Rate) * volume * Envelope(t, duration, attack, decay)));
        }
        return this;
    }

    /// <summary>White noise through a low-pass filter whose cutoff glides from c0 to c1 Hz (high-pass when asked).</summary>
    public Synth Noise(double start, double duration, double volume, double decay, double c0, double c1,
        bool highPass = false, Func<double, double>? shape = null)
    {
        int first = (int)(start * Rate), count = (int)(duration * Rate);
        double low = 0;
        for (int i = 0; i < count; i++)
        {
            double t = i / (double)Rate, u = t / duration;
            double cutoff = c0 * Math.Pow(c1 / c0, u);
            double alpha = 1 - Math.Exp(-2 * Math.PI * cutoff / Rate);
            double white = NextNoise();
            low += alpha * (white - low);
            double sample = highPass ? white - low : low * 1.6;
            double level = shape?.Invoke(u) ?? Envelope(t, duration, 0.001, decay);
            Add(first + i, (float)(sample * volume * level));
        }
        return this;
    }

    /// <summary>A sawtooth voice through resonant band-pass filters at the given formants: a vowel-like cry.</summary>
    public Synth Voice(double start, double duration, double f0, double f1, double volume, params double[] formants)
    {
        int first = (int)(start * Rate), count = (int)(duration * Rate);
        var low = new double[formants.Length];
        var band = new double[formants.Length];
        double phase = 0;
        for (int i = 0; i < count; i++)
        {
            double t = i / (double)Rate, u = t / duration;
            double step = f0 * Math.Pow(f1 / f0, u) * (1 + 0.02 * Math.Sin(2 * Math.PI * 6 * t)) / Rate;
            phase += step;
            double x = Oscillator(Wave.Saw, phase, step: step), y = 0;
            for (int k = 0; k < formants.Length; k++)
            {
                double f = 2 * Math.Sin(Math.PI * formants[k] / Rate);
                low[k] += f * band[k];
                double high = x - low[k] - 0.25 * band[k];
                band[k] += f * high;
                y += band[k] / (k + 1);
            }
            Add(first + i, (float)(y * 0.3 * volume * Envelope(t, duration, 0.02, 0)));
        }
        return this;
    }

    /// <summary>Adds a quieter copy of everything so far, later by the delay (an echo).</summary>
    public Synth Echo(double delay, double level)
    {
        int d = (int)(delay * Rate);
        for (int i = _buffer.Length - 1; i >= d; i--) _buffer[i] += _buffer[i - d] * (float)level;
        return this;
    }

    private static double Envelope(double t, double duration, double attack, double decay)
    {
        double a = attack > 0 && t < attack ? t / attack : 1;
        double d = decay > 0 ? Math.Exp(-t / decay) : 1;
        const double release = 0.006;
        double r = duration - t < release ? (duration - t) / release : 1;
        return a * d * Math.Max(0, r);
    }

    private double NextNoise()
    {
        // xorshift: the same noise on every run
        _noise ^= _noise << 13;
        _noise ^= _noise >> 17;
        _noise ^= _noise << 5;
        return _noise / (double)uint.MaxValue * 2 - 1;
    }

    /// <summary>The mix, brought to the common loudness.</summary>
    public float[] Finish() => Loudness.Normalise(_buffer);
}

/// <summary>
/// Brings every sound to the same loudness: the RMS of its loudest tenth of a second. Clicks and
/// thuds whose peaks would have to be squashed to get there stop at the peak limit instead.
/// </summary>
public static class Loudness
{
    public const double Target = 0.2;
    public const double Ceiling = 0.92;
    private const double PeakLimit = 1.0;

    public static double Measure(ReadOnlySpan<float> samples)
    {
        int window = Math.Min(samples.Length, Synth.Rate / 10), hop = Math.Max(1, window / 4);
        double loudest = 0;
        for (int start = 0; start + window <= samples.Length; start += hop)
        {
            double sum = 0;
            for (int i = start; i < start + window; i++) sum += samples[i] * (double)samples[i];
            loudest = Math.Max(loudest, Math.Sqrt(sum / window));
        }
        return loudest;
    }

    public static float[] Normalise(float[] samples)
    {
        double level = Measure(samples), peak = samples.Max(Math.Abs);
        double gain = level > 0 ? Math.Min(Target / level, PeakLimit / peak) : 1;
        var result = new float[samples.Length];
        for (int i = 0; i < samples.Length; i++)
        {
            double x = samples[i] * gain, m = Math.Abs(x);
            // a soft knee above the ceiling instead of clipping the peaks
            if (m > Ceiling) x = Math.Sign(x) * (Ceiling + (1 - Ceiling) * Math.Tanh((m - Ceiling) / (1 - Ceiling)));
            result[i] = (float)x;
        }
        return result;
    }
}
