using Raylib_cs;

namespace SoleRush.Engine.Window;

/// <summary>Draws the live particles of every shown particle system as camera-facing soft dots.</summary>
internal sealed class ParticleRenderer : IDisposable
{
    private readonly List<ParticleSystem> systems = new();
    private readonly Texture2D dot;

    public ParticleRenderer()
    {
        var picture = new Picture(32, 32);
        picture.Canvas().FillCircle(16, 16, 16, Brush.Radial(new(16, 16), 16, Color.White, Color.White.WithAlpha(0)));
        dot = TextureStore.Upload(picture);
    }

    /// <summary>Call between the 3D begin and end, after the solid shapes.</summary>
    public void Draw(Camera3D camera)
    {
        systems.Clear();
        ParticleSystem.CollectShown(systems);
        if (systems.Count == 0)
            return;
        // Particles blend over each other and the scene; writing depth would cut square holes around them.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        foreach (var system in systems)
            foreach (var p in system.Particles)
                Raylib.DrawBillboard(camera, dot, RenderSpace.Point(p.Position), p.Size, p.Color.ToRaylib());
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
    }

    public void Dispose() => Raylib.UnloadTexture(dot);
}
