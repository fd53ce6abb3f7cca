/*
 * Turns each input sample into a room echo by feeding it to four delay loops side by side,
 * averaging them, and passing the result through two all-pass stages. The delay lines keep their
 * contents between calls, so use one instance per signal.
 */
namespace Pourly.SoundGen.Dsp;

/// <summary>
/// A small room: four parallel damped comb filters into two all-passes. Enough space to
/// make chimes and the tune sound soft rather than dry.
/// </summary>
public sealed class Reverb
{
    private static readonly int[] CombLengths = { 1557, 1617, 1491, 1422 };
    private static readonly int[] AllPassLengths = { 556, 441 };

    private readonly float[][] _combs;
    private readonly int[] _combPos;
    private readonly float[] _combLow;
    private readonly float[][] _allPasses;
    private readonly int[] _allPassPos;
    private readonly float _feedback;
    private readonly float _damp;

    public Reverb(float roomSize = 0.78f, float damping = 0.35f)
    {
        // Must stay below 1 for the echoes to fade: at 0.78 a slow signal returns at 0.78, then
        // about 0.61.
        _feedback = roomSize;
        _damp = damping;
        _combs = CombLengths.Select(n => new float[n]).ToArray();
        _combPos = new int[CombLengths.Length];
        _combLow = new float[CombLengths.Length];
        _allPasses = AllPassLengths.Select(n => new float[n]).ToArray();
        _allPassPos = new int[AllPassLengths.Length];
    }

    public float Process(float input)
    {
        var sum = 0f;
        for (var i = 0; i < _combs.Length; i++)
        {
            var buf = _combs[i];
            // The slot holds the value written one full buffer ago, so read it before overwriting;
            // a new instance stays silent for 1422 samples.
            var y = buf[_combPos[i]];
            _combLow[i] = y * (1 - _damp) + _combLow[i] * _damp;
            buf[_combPos[i]] = input + _combLow[i] * _feedback;
            _combPos[i] = (_combPos[i] + 1) % buf.Length;
            sum += y;
        }
        var output = sum * 0.25f;
        for (var i = 0; i < _allPasses.Length; i++)
        {
            var buf = _allPasses[i];
            var delayed = buf[_allPassPos[i]];
            var v = output + delayed * 0.5f;
            buf[_allPassPos[i]] = v;
            output = delayed - v * 0.5f;
            _allPassPos[i] = (_allPassPos[i] + 1) % buf.Length;
        }
        return output;
    }

    /// <summary>Mixes a wet share of the room into the buffer, in place.</summary>
    public void Apply(float[] buffer, float wet)
    {
        // The buffer is not lengthened, so it needs spare room at its end for the tail.
        for (var i = 0; i < buffer.Length; i++)
            buffer[i] += Process(buffer[i]) * wet;
    }
}
