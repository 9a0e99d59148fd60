namespace Zol.Platform.Synth;

public sealed partial record Patch
{
    /// <summary>
    /// One note of the patch with all its state (oscillators, phases, filter, where it is), so it can be made a
    /// piece at a time: pieces that keep to whole blocks give exactly the samples of one whole render.
    /// </summary>
    sealed class Voice : INoteVoice
    {
        readonly Patch _patch;
        readonly PitchSlide _pitch;
        readonly Envelope _env;
        readonly float _gate, _gain, _dt, _twinRatio;
        readonly bool _hasTwin, _fm, _sweepCutoff;
        readonly int _total;
        Oscillator _osc, _twin;
        Filter _filter;
        float _subPhase, _carrierPhase, _modPhase;
        int _blockStart;

        public Voice(Patch patch, PitchSlide pitch, float gate, float velocity, uint seed, int sampleRate, int total)
        {
            _patch = patch;
            _pitch = pitch;
            _gate = gate;
            _total = total;
            _env = patch.Shape();
            _osc = new Oscillator(patch.Wave, patch.PulseWidth, seed);
            _twin = new Oscillator(patch.Wave, patch.PulseWidth, seed ^ 0x5BD1E995u, phase: 0.37f);
            _twinRatio = MathF.Pow(2f, patch.DetuneCents / 1200f);
            _hasTwin = patch.DetuneCents != 0f;
            _fm = patch.FmIndex > 0f;
            _filter = new Filter(patch.Filter, patch.Cutoff, patch.Resonance, sampleRate);
            _sweepCutoff = patch.Filter != FilterKind.None && patch.CutoffEnvelope != 0f;
            _dt = 1f / sampleRate;
            _gain = patch.Gain * velocity * (_hasTwin ? 0.6f : 1f);
        }

        public int Granule => Block;

        public void Render(Span<float> output)
        {
            var p = _patch;
            int written = 0;
            // Pitch, FM depth, cutoff and loudness change slowly next to the waveform: they are worked out once
            // per block (loudness ramped linearly across it) and the inner loops only make the wave.
            while (written < output.Length && _blockStart < _total)
            {
                int blockStart = _blockStart;
                var block = output.Slice(written, Math.Min(Math.Min(Block, _total - blockStart), output.Length - written));
                float t = blockStart * _dt;
                float increment = _pitch.At(t) * p.Vibrato.Ratio(t) * _dt;
                if (_sweepCutoff) _filter.SetCutoff(p.Cutoff * MathF.Pow(2f, p.CutoffEnvelope * MathF.Exp(-t / p.CutoffDecay)));

                if (_fm)
                {
                    float modIncrement = increment * p.FmRatio;
                    // Sidebands of a modulator near the top of the spectrum fold back as harsh inharmonic tones:
                    // high notes fade towards a plain sine instead.
                    float headroom = Math.Clamp((0.5f - modIncrement) * 4f, 0f, 1f);
                    float depth = (p.FmDecay > 0f ? p.FmIndex * MathF.Exp(-t / p.FmDecay) : p.FmIndex) * headroom * (1f / MathF.Tau);
                    float carrierPhase = _carrierPhase, modPhase = _modPhase;
                    for (int i = 0; i < block.Length; i++)
                    {
                        block[i] = FastSine.Cycle(carrierPhase + depth * FastSine.Cycle(modPhase));
                        carrierPhase = Wrap(carrierPhase + increment);
                        modPhase = Wrap(modPhase + modIncrement);
                    }
                    _carrierPhase = carrierPhase;
                    _modPhase = modPhase;
                }
                else
                {
                    _osc.Render(block, increment);
                    if (_hasTwin) _twin.Render(block, increment * _twinRatio, add: true);
                }
                if (p.SubOctave != 0f)
                {
                    float subIncrement = increment * 0.5f;
                    float subPhase = _subPhase;
                    for (int i = 0; i < block.Length; i++)
                    {
                        block[i] += p.SubOctave * FastSine.Cycle(subPhase);
                        subPhase = Wrap(subPhase + subIncrement);
                    }
                    _subPhase = subPhase;
                }
                _filter.Process(block);

                // The ramp is worked out over the whole block, so a piece must end on a block's end.
                int blockLength = Math.Min(Block, _total - blockStart);
                float level = _env.Level(t, _gate) * _gain;
                float step = (_env.Level((blockStart + blockLength) * _dt, _gate) * _gain - level) / blockLength;
                for (int i = 0; i < block.Length; i++)
                {
                    block[i] *= level;
                    level += step;
                }
                written += block.Length;
                _blockStart += block.Length;
            }
            if (written < output.Length) output[written..].Clear();
        }
    }
}
