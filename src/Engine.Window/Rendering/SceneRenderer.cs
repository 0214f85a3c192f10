using System.Numerics;
using Raylib_cs;

namespace SoleRush.Engine.Window;

/// <summary>Draws the 3D scene: every live <see cref="ShapeRenderer"/> that is at least partly in view, lit and fogged (opaque ones first, then the see-through ones far to near), then the particles.</summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    private static readonly Vector3 LightDirection = new(-0.55f, -1f, -0.3f);

    private readonly ShapeMeshes meshes = new();
    private readonly LitFogShader shader = new();
    private readonly TextureStore textures;
    private readonly Material material;
    private readonly List<ShapeRenderer> renderers = new();
    private readonly List<(ShapeRenderer Renderer, Matrix4x4 Model, float Distance)> transparent = new();
    private readonly ParticleRenderer particles = new();

    public SceneRenderer(TextureStore textures)
    {
        this.textures = textures;
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader.Shader;
    }

    public Camera3D Draw(CameraView view)
    {
        var camera = new Camera3D
        {
            Position = RenderSpace.Point(view.Position),
            Target = RenderSpace.Point(view.Position + view.Forward),
            Up = RenderSpace.Point(view.Up),
            FovY = view.FieldOfView,
            Projection = CameraProjection.Perspective,
        };
        DrawSky(view.Background);
        Begin3D(camera, view);
        shader.SetFrame(camera.Position, RenderSpace.Point(LightDirection), RenderSettings.FogColor,
            RenderSettings.FogStart, RenderSettings.FogEnd, RenderSettings.FogEnabled);
        var frustum = ViewFrustum.Of(view, Raylib.GetScreenWidth() / (float)Math.Max(1, Raylib.GetScreenHeight()));
        transparent.Clear();
        renderers.Clear();
        ShapeRenderer.CollectAll(renderers);
        ShapeModel? buildAhead = null;
        foreach (var r in renderers)
        {
            var t = r.Transform;
            var model = RenderSpace.EngineModel(t.Position, t.Rotation, t.LossyScale, r.Size, r.Offset);
            var (centre, radius) = r.Model is { } parts ? ViewFrustum.BoundsOf(parts, model) : ViewFrustum.BoundsOf(r.Shape, model);
            if (!frustum.Intersects(centre, radius))
            {
                if (buildAhead is null && r.Model is { } unseen && !meshes.IsBuilt(unseen))
                    buildAhead = unseen;
                continue;
            }
            if (r.Color.A < 0.999f)
                transparent.Add((r, model, Vector3.DistanceSquared(t.Position, view.Position)));
            else
                DrawShape(r, model);
        }
        transparent.Sort(static (a, b) => b.Distance.CompareTo(a.Distance));
        foreach (var (r, model, _) in transparent)
            DrawShape(r, model);
        // A model is built when first seen, and one not seen yet is built ahead each frame: a road that appears at
        // once spreads its meshes over the next frames instead of building them all in one, and none waits for
        // the middle of a race.
        if (buildAhead is not null)
            meshes.Get(buildAhead);
        particles.Draw(camera);
        Raylib.EndMode3D();
        return camera;
    }

    /// <summary>The background as a sky: the camera's colour overhead, paling to the fog colour at the bottom, where the road meets it.</summary>
    private static void DrawSky(Color background)
    {
        var horizon = RenderSettings.FogEnabled ? RenderSettings.FogColor : background;
        horizon = Color.Lerp(horizon, Color.White, 0.3f);
        Raylib.DrawRectangleGradientV(0, 0, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), background.ToRaylib(), horizon.ToRaylib());
    }

    /// <summary>raylib's BeginMode3D with the camera's own clip planes (raylib's are fixed) and orthographic size.</summary>
    private static void Begin3D(Camera3D camera, CameraView view)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        var aspect = Raylib.GetScreenWidth() / (double)Math.Max(1, Raylib.GetScreenHeight());
        var near = Math.Max(0.01, view.NearClip);
        var far = Math.Max(near + 0.01, view.FarClip);
        if (view.Orthographic)
        {
            var top = (double)view.OrthographicSize;
            Rlgl.Ortho(-top * aspect, top * aspect, -top, top, near, far);
        }
        else
        {
            var top = near * Math.Tan(view.FieldOfView * 0.5 * Math.PI / 180);
            Rlgl.Frustum(-top * aspect, top * aspect, -top, top, near, far);
        }
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(Raymath.MatrixLookAt(camera.Position, camera.Target, camera.Up));
        Rlgl.EnableDepthTest();
    }

    private void DrawShape(ShapeRenderer r, in Matrix4x4 model)
    {
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = textures.GetMipmapped(r.Texture);
        material.Maps[(int)MaterialMapIndex.Albedo].Color = r.Color.ToRaylib();
        shader.SetObject(r.UvScale, r.UvOffset, r.Emissive);
        Raylib.DrawMesh(r.Model is { } parts ? meshes.Get(parts) : meshes.Get(r.Shape), material, RenderSpace.ModelMatrix(model));
    }

    public void Dispose()
    {
        meshes.Dispose();
        particles.Dispose();
        shader.Dispose();
        // The material's maps were allocated by raylib; its shader is ours and is already unloaded.
        Raylib.MemFree(material.Maps);
    }
}
