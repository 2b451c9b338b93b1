using System.Numerics;
using LoungeRush.Desktop.Rendering.Gpu;
using LoungeRush.Game.Presentation;
using Raylib_cs;

namespace LoungeRush.Desktop.Rendering;

/// <summary>
/// Rings on the floor where a carrier stands to serve a waiting client: a blue ring for every client who
/// waits, a gold one that beats for a client whose item the player carries. Drawn in the 3D pass over
/// the floor's shadows, without writing depth: once as the floor shows it, then faintly through whatever
/// stands on it (the money the client paid last lies on that very spot).
/// </summary>
public static class ServingRings
{
    /// <summary>
    /// Sides of a ring: a ring is some 30 to 60 pixels across in the shipped halls, where 24 sides keep within
    /// a quarter of a pixel of a true circle; every side is two triangles a software renderer sets up twice.
    /// </summary>
    private const int Segments = 24;

    // The circle's corners, worked out once.
    private static readonly Vector2[] Corners = MakeCorners();

    /// <summary>Height over the floor, clear of rugs and shadows.</summary>
    private const float Lift = 0.025f;

    // Saturated, so they read on the light floors and over the green of the money.
    private static readonly Color Waiting = new(40, 150, 250, 230);
    private static readonly Color WaitingFill = new(120, 200, 255, 60);
    private static readonly Color Wanted = new(255, 160, 20, 245);
    private static readonly Color WantedFill = new(255, 200, 80, 90);

    /// <summary>Share of their opacity the rings keep where something stands over them.</summary>
    private const float ThroughShare = 0.6f;

    /// <summary>Draws a ring for each of <paramref name="spots"/>; <paramref name="time"/> is the clock the beat follows.</summary>
    public static void Draw(IReadOnlyList<ServingSpot> spots, double time)
    {
        if (spots.Count == 0)
            return;
        var beat = 1f + (0.06f * MathF.Sin((float)(time * 5.0)));
        Rings(spots, beat, 1f);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        Rings(spots, beat, ThroughShare);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
    }

    private static void Rings(IReadOnlyList<ServingSpot> spots, float beat, float opacity)
    {
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Triangles);
        for (var i = 0; i < spots.Count; i++)
        {
            var spot = spots[i];
            var outer = spot.Radius * (spot.Carried ? beat : 1f);
            var width = spot.Carried ? 0.12f : 0.09f;
            var center = GlSpace.Point(spot.Center + new Vector3(0, Lift, 0));
            Band(center, 0f, outer - width, Faded(spot.Carried ? WantedFill : WaitingFill, opacity));
            Band(center, outer - width, outer, Faded(spot.Carried ? Wanted : Waiting, opacity));
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static Color Faded(Color c, float share) => c with { A = (byte)(c.A * share) };

    /// <summary>The flat band between two radii round <paramref name="c"/> (GL space); faces are not culled in this part of the pass.</summary>
    private static void Band(Vector3 c, float inner, float outer, Color color)
    {
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        for (var k = 0; k < Segments; k++)
        {
            var a0 = Corners[k];
            var a1 = Corners[k + 1];
            var o0 = c + new Vector3(a0.X * outer, 0, a0.Y * outer);
            var o1 = c + new Vector3(a1.X * outer, 0, a1.Y * outer);
            var i0 = c + new Vector3(a0.X * inner, 0, a0.Y * inner);
            var i1 = c + new Vector3(a1.X * inner, 0, a1.Y * inner);
            Vertex(i0);
            Vertex(o0);
            Vertex(o1);
            if (inner > 0f)
            {
                Vertex(i0);
                Vertex(o1);
                Vertex(i1);
            }
        }
    }

    private static Vector2[] MakeCorners()
    {
        var corners = new Vector2[Segments + 1];
        for (var k = 0; k <= Segments; k++)
        {
            var a = MathF.Tau * k / Segments;
            corners[k] = new Vector2(MathF.Cos(a), MathF.Sin(a));
        }
        corners[Segments] = corners[0];
        return corners;
    }

    private static void Vertex(Vector3 p) => Rlgl.Vertex3f(p.X, p.Y, p.Z);
}
