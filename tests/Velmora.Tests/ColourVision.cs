using System.Numerics;

namespace Velmora.Tests;

/// <summary>
/// How a colour looks to a player with a colour-vision deficiency: the full-strength simulation matrices of
/// Machado, Oliveira and Fernandes (2009), applied to linear RGB. <see cref="Typical"/> changes nothing.
/// </summary>
internal sealed record ColourVision(string Name, Matrix4x4 Matrix)
{
    public static readonly ColourVision Typical = new("typical", Matrix4x4.Identity);

    public static readonly ColourVision Protanopia = new("protanopia", Rows(
        0.152286f, 1.052583f, -0.204868f,
        0.114503f, 0.786281f, 0.099216f,
        -0.003882f, -0.048116f, 1.051998f));

    public static readonly ColourVision Deuteranopia = new("deuteranopia", Rows(
        0.367322f, 0.860646f, -0.227968f,
        0.280085f, 0.672501f, 0.047413f,
        -0.011820f, 0.042940f, 0.968881f));

    public static readonly ColourVision Tritanopia = new("tritanopia", Rows(
        1.255528f, -0.076749f, -0.178779f,
        -0.078411f, 0.930809f, 0.147602f,
        0.004733f, 0.691367f, 0.303900f));

    public static readonly ColourVision[] All = [Typical, Protanopia, Deuteranopia, Tritanopia];

    /// <summary>Relative luminance, as this eye sees it, of an 8-bit sRGB colour.</summary>
    public double Luminance(Vector3 rgb)
    {
        var seen = Vector3.Clamp(Vector3.Transform(new Vector3(Linear(rgb.X), Linear(rgb.Y), Linear(rgb.Z)), Matrix), Vector3.Zero, Vector3.One);
        return 0.2126 * seen.X + 0.7152 * seen.Y + 0.0722 * seen.Z;
    }

    /// <summary>The contrast ratio of two relative luminances, lighter to darker: from 1:1 to 21:1.</summary>
    public static double Contrast(double a, double b) => (Math.Max(a, b) + 0.05) / (Math.Min(a, b) + 0.05);

    private static float Linear(float c)
    {
        double v = c / 255.0;
        return (float)(v <= 0.04045 ? v / 12.92 : Math.Pow((v + 0.055) / 1.055, 2.4));
    }

    /// <summary>A 3×3 matrix written row by row (out = M · in), as the papers print them.</summary>
    private static Matrix4x4 Rows(float m11, float m12, float m13, float m21, float m22, float m23, float m31, float m32, float m33) =>
        // Vector3.Transform multiplies a row vector from the left: the transpose of the printed matrix.
        new(m11, m21, m31, 0f, m12, m22, m32, 0f, m13, m23, m33, 0f, 0f, 0f, 0f, 1f);
}
