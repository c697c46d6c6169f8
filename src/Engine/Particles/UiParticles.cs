using System.Numerics;

namespace Flipway.Engine;

/// <summary>
/// Draws the <see cref="ParticleSystem"/> on its object inside a canvas, in the element's space (canvas units),
/// so effects show over the interface. The particle system should have <c>drawInWorld</c> off and, to follow
/// the element, <c>localSpace</c> on.
/// </summary>
public sealed class UiParticles : Graphic
{
    [NonSerialized] ParticleSystem? system;
    [NonSerialized] DrawVertex[] vertices = Array.Empty<DrawVertex>();
    [NonSerialized] int[] indices = Array.Empty<int>();

    public UiParticles() => raycastTarget = false;

    protected internal override void Draw(ScreenDraw draw, RectNode node, float alpha)
    {
        system ??= GetComponent<ParticleSystem>();
        if (system == null || system.ParticleCount == 0) return;
        int n = system.ParticleCount;
        if (vertices == null || vertices.Length < n * 4) { vertices = new DrawVertex[n * 4]; indices = new int[n * 6]; }
        var c = color * stateTint;
        system.EmitQuads(vertices, indices, Matrix3x2.Identity, new Color(c.R, c.G, c.B, c.A * alpha), yUp: true);
        draw.DrawTriangles(vertices.AsSpan(0, n * 4), indices.AsSpan(0, n * 6), system.sprite?.Texture);
    }
}
