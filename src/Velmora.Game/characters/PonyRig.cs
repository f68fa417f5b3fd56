using System.Numerics;
using Velmora.Engine.Core;

namespace Velmora.Game.Characters;

/// <summary>The moving parts of a pony model, posed by its animation clips.</summary>
public sealed class PonyRig : Component
{
    public Transform _body = null!;
    public Transform _frontLeft = null!;
    public Transform _frontRight = null!;
    public Transform _backLeft = null!;
    public Transform _backRight = null!;
    public Transform _tail = null!;
    [OptionalReference("only a winged pony has wings")] public Transform? _leftWing;
    [OptionalReference("only a winged pony has wings")] public Transform? _rightWing;

    /// <summary>Where the body sits when standing (the bob is added to it).</summary>
    public Vector3 _bodyRest;

    /// <summary>One gallop cycle at <paramref name="phase"/> (0 to 1): legs swing in pairs, the body bobs and rocks.</summary>
    public void PoseGallop(float phase)
    {
        float a = phase * MathF.Tau;
        float swing = MathF.Sin(a);
        SetPitch(_frontLeft, 38f * swing);
        SetPitch(_frontRight, 38f * MathF.Sin(a + 0.5f));
        SetPitch(_backLeft, -34f * MathF.Sin(a + 2.6f));
        SetPitch(_backRight, -34f * MathF.Sin(a + 3.1f));
        _body.LocalPosition = _bodyRest + new Vector3(0f, 0.03f * MathF.Abs(MathF.Sin(a + 1.2f)), 0f);
        SetPitch(_body, 4f * MathF.Cos(a));
        SetPitch(_tail, 25f + 12f * MathF.Sin(a * 2f));
        Flap(18f * MathF.Sin(a));
    }

    /// <summary>Standing at ease at <paramref name="phase"/> (0 to 1): a slow breath, a swishing tail, a hoof shifting, wings fanning.</summary>
    public void PoseIdle(float phase)
    {
        float a = phase * MathF.Tau;
        SetPitch(_frontLeft, 0f);
        SetPitch(_frontRight, 10f * MathF.Max(0f, MathF.Sin(a * 2f)));
        SetPitch(_backLeft, 0f);
        SetPitch(_backRight, 0f);
        _body.LocalPosition = _bodyRest + new Vector3(0f, 0.008f * MathF.Sin(a * 2f), 0f);
        SetPitch(_body, 1.5f * MathF.Sin(a));
        _tail.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 22f * EulerMath.DegToRad)
            * Quaternion.CreateFromAxisAngle(Vector3.UnitY, 25f * MathF.Sin(a * 3f) * EulerMath.DegToRad);
        Flap(8f + 8f * MathF.Sin(a * 2f));
    }

    /// <summary>The tumble after a crash at <paramref name="progress"/> (0 to 1): legs fly out, tail and wings go stiff.</summary>
    public void PoseCrash(float progress)
    {
        float t = 1f - (1f - progress) * (1f - progress);
        SetPitch(_frontLeft, -75f * t);
        SetPitch(_frontRight, -60f * t);
        SetPitch(_backLeft, 70f * t);
        SetPitch(_backRight, 55f * t);
        _body.LocalPosition = _bodyRest;
        SetPitch(_body, 0f);
        SetPitch(_tail, 25f + 45f * t);
        Flap(-35f * t);
    }

    private void Flap(float degrees)
    {
        if (_leftWing is not null) _leftWing.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * EulerMath.DegToRad);
        if (_rightWing is not null) _rightWing.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -degrees * EulerMath.DegToRad);
    }

    private static void SetPitch(Transform part, float degrees) =>
        part.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees * EulerMath.DegToRad);
}
