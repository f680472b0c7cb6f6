/*
 * Turns the state kept by a RenderSystem into one drawn frame. Draw picks the camera, collects
 * visible meshes and mesh particles into batches keyed by mesh and look, and redraws the shadow
 * map when it is due. It then sets the frame's uniforms and draws solid batches, blended ones,
 * ribbons and billboards, and finally the screen texts. The batch sets, the ribbon buffer and the
 * point light arrays are reused from frame to frame, so each step must refill them before they are
 * read. Raylib keeps global state, so steps that change blending, depth writes or culling put it
 * back.
 */
using System.Numerics;
using System.Text;
using Raylib_cs;
using Steelborne.Engine.Diagnostics;
using EColor = Steelborne.Engine.Mathematics.Color;
using RlColor = Raylib_cs.Color;
using RlMaterial = Raylib_cs.Material;
using RlMesh = Raylib_cs.Mesh;

namespace Steelborne.Engine.Rendering;

/// <summary>
/// Draws a <see cref="RenderSystem"/>'s scene through the graphics library. The game's left-handed space
/// becomes the library's right-handed one here and only here: every position and matrix gets z mirrored.
/// </summary>
internal sealed unsafe class SceneDrawer : IDisposable
{
    /// <summary>
    /// Slots in the point light arrays; the shader's own arrays must hold at least as many.
    /// </summary>
    private const int MaxPointLights = 8;
    /// <summary>
    /// Primitive mode for Rlgl.Begin in which every four vertices form one quad.
    /// </summary>
    private const int RlQuads = 0x0007;

    private static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(1f, 1f, -1f);

    private readonly RenderSystem _system;
    private readonly Shader _lit;
    private readonly Shader _depth;
    private RlMaterial _litMaterial;
    private RlMaterial _depthMaterial;
    private RenderTexture2D _shadowTarget;
    /// <summary>
    /// Side of the current shadow map in pixels; 0 means that no target exists.
    /// </summary>
    private int _shadowSize;

    private readonly int _locViewPos, _locLightDir, _locLightColor, _locAmbSky, _locAmbGround, _locEmission, _locShading,
        _locSpecular, _locShininess, _locPointPos, _locPointColor, _locPointRange, _locPointCount, _locFogColor, _locFogDensity,
        _locShadowMap, _locLightVP, _locShadowsOn, _locShadowTexel, _locUvOffset, _locUvScale, _locDetailOffset, _locDetailScale, _locHasDetail;

    private readonly GpuResourceCache _gpu = new();
    /// <summary>
    /// Solid meshes and all mesh particles, blended ones included.
    /// </summary>
    private readonly BatchSet _main = new();
    // Blended meshes (shields, glass, ghosts, effect shells), drawn one by one from back to front after the solid scene.
    private readonly DepthSortedList<BlendedItem> _blended = new();
    /// <summary>
    /// Scratch array in which DrawBlended gathers one run; it grows and is never shrunk.
    /// </summary>
    private Matrix4x4[] _runTransforms = new Matrix4x4[16];
    /// <summary>
    /// Squared, so that CollectMeshes can compare distances without a square root.
    /// </summary>
    private float _lodDistanceSq;
    /// <summary>
    /// The light matrix the current map was drawn with. It is kept beside the map, since a reused
    /// map must be sampled with its own matrix and not one for this frame's camera.
    /// </summary>
    private Matrix4x4 _lightVP = Matrix4x4.Identity;
    private int _framesSinceShadow;
    private bool _hasShadowMap;
    /// <summary>
    /// Where the current map was centred and how its light pointed, compared each frame to see
    /// whether it still fits.
    /// </summary>
    private Vector3 _shadowCenter, _shadowLightDir;
    private readonly BatchSet _shadow = new();
    private readonly Vector3[] _pointPos = new Vector3[MaxPointLights];
    private readonly Vector3[] _pointColor = new Vector3[MaxPointLights];
    private readonly float[] _pointRange = new float[MaxPointLights];
    /// <summary>
    /// Squared distance from the camera for each taken slot, used to find the light to evict.
    /// </summary>
    private readonly float[] _pointDist = new float[MaxPointLights];
    /// <summary>
    /// Points of the ribbon being built, shared by lines and trails. Ribbon consumes them before
    /// the next one is filled in; longer lines and trails are cut at 256 points.
    /// </summary>
    private readonly Vector3[] _ribbon = new Vector3[256];
    private readonly Dictionary<OverlayText, (string text, byte[] utf8)> _textCache = new();

    /// <summary>
    /// Needs a working graphics context. A throw from here is caught by RenderSystem.OnRender,
    /// which logs it and stops drawing the scene.
    /// </summary>
    public SceneDrawer(RenderSystem system)
    {
        _system = system;
        _lit = Raylib.LoadShaderFromMemory(LitShaderSource.Vertex, LitShaderSource.Fragment);
        _depth = Raylib.LoadShaderFromMemory(LitShaderSource.DepthVertex, LitShaderSource.DepthFragment);
        // Raylib can hand back its default shader when compiling fails, so the lit shader's id is
        // compared with that as well as with 0.
        if (_lit.Id == 0 || _depth.Id == 0 || _lit.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException("The scene shaders did not compile.");
        // DrawMeshInstanced looks up the per-instance matrix attribute in the model matrix slot,
        // so the slot must point at instanceTransform in both shaders.
        _lit.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(_lit, "instanceTransform");
        _lit.Locs[(int)ShaderLocationIndex.MatrixMvp] = Raylib.GetShaderLocation(_lit, "mvp");
        _depth.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(_depth, "instanceTransform");
        _depth.Locs[(int)ShaderLocationIndex.MatrixMvp] = Raylib.GetShaderLocation(_depth, "mvp");

        _locViewPos = Raylib.GetShaderLocation(_lit, "viewPos");
        _locLightDir = Raylib.GetShaderLocation(_lit, "lightDir");
        _locLightColor = Raylib.GetShaderLocation(_lit, "lightColor");
        _locAmbSky = Raylib.GetShaderLocation(_lit, "ambientSky");
        _locAmbGround = Raylib.GetShaderLocation(_lit, "ambientGround");
        _locEmission = Raylib.GetShaderLocation(_lit, "emission");
        _locShading = Raylib.GetShaderLocation(_lit, "shading");
        _locSpecular = Raylib.GetShaderLocation(_lit, "specular");
        _locShininess = Raylib.GetShaderLocation(_lit, "shininess");
        _locPointPos = Raylib.GetShaderLocation(_lit, "pointPos");
        _locPointColor = Raylib.GetShaderLocation(_lit, "pointColor");
        _locPointRange = Raylib.GetShaderLocation(_lit, "pointRange");
        _locPointCount = Raylib.GetShaderLocation(_lit, "pointCount");
        _locFogColor = Raylib.GetShaderLocation(_lit, "fogColor");
        _locFogDensity = Raylib.GetShaderLocation(_lit, "fogDensity");
        _locShadowMap = Raylib.GetShaderLocation(_lit, "shadowMap");
        _locLightVP = Raylib.GetShaderLocation(_lit, "lightVP");
        _locShadowsOn = Raylib.GetShaderLocation(_lit, "shadowsOn");
        _locShadowTexel = Raylib.GetShaderLocation(_lit, "shadowTexel");
        _locUvOffset = Raylib.GetShaderLocation(_lit, "uvOffset");
        _locUvScale = Raylib.GetShaderLocation(_lit, "uvScale");
        _locDetailOffset = Raylib.GetShaderLocation(_lit, "detailOffset");
        _locDetailScale = Raylib.GetShaderLocation(_lit, "detailScale");
        _locHasDetail = Raylib.GetShaderLocation(_lit, "hasDetail");

        _litMaterial = Raylib.LoadMaterialDefault();
        _litMaterial.Shader = _lit;
        // White leaves the tint to the instance matrices, which lets differently coloured objects
        // share a draw call.
        _litMaterial.Maps[(int)MaterialMapIndex.Albedo].Color = RlColor.White;
        _depthMaterial = Raylib.LoadMaterialDefault();
        _depthMaterial.Shader = _depth;
    }

    public void Dispose()
    {
        _gpu.Dispose();
        if (_shadowSize > 0) UnloadShadowTarget();
        Raylib.UnloadShader(_lit);
        Raylib.UnloadShader(_depth);
    }

    // ------------------------------------------------------------------ conversion (the one place)

    private static Vector3 ToGpu(Vector3 v) => new(v.X, v.Y, -v.Z);

    /// <summary>Instance matrix in the library's layout, with the tint in its spare bottom row.</summary>
    private static Matrix4x4 InstanceMatrix(in Matrix4x4 localToWorld, EColor tint)
    {
        // The mirror comes after the object's transform, so mesh vertices stay in local space and
        // only the world result is flipped. In an affine matrix the transposed bottom row is the
        // constant 0, 0, 0, 1, which leaves those four places free for the tint; the shader has to
        // restore the constant itself.
        var m = Matrix4x4.Transpose(localToWorld * Mirror);
        m.M41 = tint.R; m.M42 = tint.G; m.M43 = tint.B; m.M44 = tint.A;
        return m;
    }

    private static RlColor ToRl(EColor c) => new(c.R8, c.G8, c.B8, c.A8);

    // ------------------------------------------------------------------ frame

    public void Draw()
    {
        var stats = _system.Stats;
        // Cleared before the camera check, so a frame without a camera reports no drawing instead
        // of the previous frame's counts.
        stats.DrawCalls = 0; stats.Instances = 0; stats.Vertices = 0; stats.ShadowCasters = 0; stats.RibbonSegments = 0; stats.Particles = 0; stats.ShadowPass = false;
        _gpu.BeginFrame();
        var cam = _system.MainCamera;
        if (cam == null) return;

        int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
        var camT = cam.Transform;
        var camPos = camT.Position;
        var camRot = camT.Rotation;
        var camFwd = Vector3.Transform(Vector3.UnitZ, camRot);
        var camUp = Vector3.Transform(Vector3.UnitY, camRot);

        // Built in the game's own space, before any mirroring, because culling compares it with
        // unmirrored world positions. A window height of 0 is replaced by 1 in the division.
        var view = new View(camPos, Quaternion.Inverse(camRot), cam.fieldOfView, width / (float)Math.Max(1, height), cam.nearClipPlane, cam.farClipPlane);
        _main.Begin();
        _blended.Clear();
        _shadow.Begin();

        var sun = _system.Sun;
        // Without a directional light there is nothing to cast from; the fallback direction below
        // only shades.
        bool shadows = _system.ShadowsEnabled && sun != null && sun.shadows && _system.ShadowDistance > 0f;
        Vector3 lightDir = sun != null ? Vector3.Normalize(sun.Transform.Forward) : Vector3.Normalize(new Vector3(-0.4f, -1f, 0.3f));
        // Side of the square region that receives shadows, centred on shadowCenter and seen along
        // the light.
        float shadowExtent = _system.ShadowDistance;
        // The shadowed square reaches from just behind the camera to most of the shadow distance ahead.
        var flatFwd = Vector3.Normalize(new Vector3(camFwd.X, 0f, camFwd.Z) + new Vector3(0f, 0f, 1e-4f));
        // With a distance of 40 the centre lies 16 ahead and the square reaches 20 to each side:
        // seen from above, along a side, from 4 behind the camera to 36 ahead. The tiny z added
        // above keeps Normalize away from a zero vector when the camera looks straight down. A
        // camera at height 10 then gets a centre at height 0, and one at height 60 a centre at 20.
        var shadowCenter = camPos + flatFwd * (shadowExtent * 0.4f);
        // Centre it on the ground (levels sit around height 0), so the square is not shifted along the light.
        if (shadowCenter.Y > 0f) shadowCenter.Y = MathF.Min(shadowCenter.Y, MathF.Max(0f, camPos.Y - 40f));
        // Inverse, so that it turns world offsets into the light's own axes, where x and y lie
        // across the light.
        var lightRot = Quaternion.Inverse(LookRotation(lightDir));

        long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
        // Has to follow the Begin and Clear calls above and precede the shadow decision, which
        // depends on whether any caster was found.
        CollectMeshes(view, shadows, shadowCenter, lightRot, shadowExtent);
        CollectMeshParticles(view);
        long t1 = System.Diagnostics.Stopwatch.GetTimestamp();
        stats.CollectMs = (t1 - t0) * 1000.0 / System.Diagnostics.Stopwatch.Frequency;

        if (shadows && _shadow.Count > 0)
        {
            // Reuse the last map between refreshes, unless the light or the shadowed area has jumped.
            bool due = ++_framesSinceShadow >= Math.Max(1, _system.ShadowRefreshFrames) || !_hasShadowMap
                       || _shadowSize != Math.Clamp(_system.ShadowMapSize, 256, 4096)
                       || Vector3.DistanceSquared(shadowCenter, _shadowCenter) > 1f || Vector3.Dot(lightDir, _shadowLightDir) < 0.9999f;
            // With ShadowRefreshFrames at 2, the counter goes from 0 to 1 on the frame after a
            // redraw, which reuses the map, and to 2 on the next, which redraws it.
            if (due)
            {
                _lightVP = ShadowPass(lightDir, shadowCenter, shadowExtent);
                _framesSinceShadow = 0;
                _hasShadowMap = true;
                _shadowCenter = shadowCenter;
                _shadowLightDir = lightDir;
            }
            // Set for a reused map as well: it says that a usable map exists, and DrawInstances
            // and the uniforms rely on that.
            stats.ShadowPass = true;
        }
        else
        {
            // With shadows off or no casters the old map goes stale, so the next frame that needs
            // one must redraw it.
            _hasShadowMap = false;
        }
        var lightVP = _lightVP;

        // Sky: the camera's clear colour; distant ground already fades into the fog colour.
        Raylib.ClearBackground(ToRl(cam.backgroundColor));

        var camera = new Camera3D(ToGpu(camPos), ToGpu(camPos + camFwd), ToGpu(camUp), cam.fieldOfView, CameraProjection.Perspective);
        Rlgl.DrawRenderBatchActive();
        // BeginMode3D builds the projection from these planes, so they must be set first;
        // ShadowPass leaves its own behind.
        Rlgl.SetClipPlanes(cam.nearClipPlane, cam.farClipPlane);
        Raylib.BeginMode3D(camera);
        SetFrameUniforms(camPos, lightDir, sun, shadows && stats.ShadowPass, lightVP);
        // Solid batches fill the depth buffer first, so that the blended ones after them are
        // hidden correctly behind solid things.
        DrawBatches(_main, transparentPass: false);
        // Only mesh particles reach this pass, since CollectMeshes sends its blended meshes to
        // _blended.
        DrawBatches(_main, transparentPass: true);
        DrawBlended();
        if (stats.ShadowPass)
        {
            // Unbinds the depth texture that SetFrameUniforms bound and returns to slot 0, where
            // the effects bind their own textures.
            Rlgl.ActiveTextureSlot(10);
            Rlgl.DisableTexture();
            Rlgl.ActiveTextureSlot(0);
        }
        DrawEffects(camPos, camRot);
        Raylib.EndMode3D();
        // After EndMode3D, because texts are placed in screen pixels and must cover the scene.
        DrawTexts();
        // Counted from t1, so the shadow pass and the texts are included.
        stats.SubmitMs = (System.Diagnostics.Stopwatch.GetTimestamp() - t1) * 1000.0 / System.Diagnostics.Stopwatch.Frequency;
    }

    /// <summary>
    /// Rotation that takes +z to forward, which must have length 1. The rows are the new axes, as
    /// System.Numerics multiplies row vectors. Straight down, (0, -1, 0), is parallel to y, so z
    /// serves as the up hint there and gives right (1, 0, 0) and up (0, 0, 1).
    /// </summary>
    private static Quaternion LookRotation(Vector3 forward)
    {
        var up = MathF.Abs(forward.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        var right = Vector3.Normalize(Vector3.Cross(up, forward));
        var realUp = Vector3.Cross(forward, right);
        var m = new Matrix4x4(right.X, right.Y, right.Z, 0, realUp.X, realUp.Y, realUp.Z, 0, forward.X, forward.Y, forward.Z, 0, 0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    /// <summary>
    /// The camera's view volume reduced to the numbers needed for a sphere test.
    /// </summary>
    private readonly struct View
    {
        public readonly Vector3 Position;
        public readonly Quaternion Inverse;
        public readonly float TanX, TanY, Near, Far, KX, KY;

        public View(Vector3 position, Quaternion inverse, float fov, float aspect, float near, float far)
        {
            Position = position;
            Inverse = inverse;
            // Half the vertical field of view, in degrees, gives the slope of the upper and lower
            // planes; the aspect ratio widens it for the sides.
            TanY = MathF.Tan(fov * 0.5f * MathF.PI / 180f);
            TanX = TanY * aspect;
            Near = near;
            Far = far;
            // One over the cosine of the half angle: how much farther sideways a sphere may sit,
            // per unit of radius, before it clears the slanted plane.
            KX = MathF.Sqrt(1 + TanX * TanX);
            KY = MathF.Sqrt(1 + TanY * TanY);
        }

        /// <summary>
        /// Tests a sphere in camera space, where z is the depth. With a slope of 1, a sphere of
        /// radius 1 at depth 10 is kept until its x passes 10 + 1.41 = 11.41. Near corners it may
        /// keep a sphere that is just outside, which costs a draw but never loses a visible object.
        /// </summary>
        public bool Sees(Vector3 center, float radius)
        {
            var c = Vector3.Transform(center - Position, Inverse);
            if (c.Z + radius < Near || c.Z - radius > Far) return false;
            if (MathF.Abs(c.X) > c.Z * TanX + radius * KX) return false;
            if (MathF.Abs(c.Y) > c.Z * TanY + radius * KY) return false;
            return true;
        }
    }

    /// <summary>
    /// Sorts each mesh renderer into the scene, the blended list, the shadow set, or several of
    /// these. An object outside the view can still cast a shadow into it, so the two tests are
    /// independent.
    /// </summary>
    private void CollectMeshes(in View view, bool shadows, Vector3 shadowCenter, Quaternion lightInverse, float shadowExtent)
    {
        var list = _system.MeshRenderers;
        float half = shadowExtent * 0.5f;
        _lodDistanceSq = _system.LowDetailDistance * _system.LowDetailDistance;
        for (int i = 0; i < list.Count; i++)
        {
            var r = list[i];
            if (!r.IsActiveAndEnabled) continue;
            // Read before LowDetailMesh on purpose: MeshRenderer looks up its filter in this
            // getter, and the other one only uses the filter found here.
            var mesh = r.CurrentMesh;
            // The shared material, since reading Material would make a copy for every renderer and
            // split the batches.
            var mat = r.SharedMaterial;
            if (mesh == null || mat == null || mesh.VertexCount == 0) continue;
            var t = r.Transform;
            var world = t.LocalToWorld;
            var b = mesh.Bounds;
            var center = Vector3.Transform(b.Center, world);
            var scale = t.LossyScale;
            // Sphere around the bounds, stretched by the largest axis scale: extents of (0.5, 0.5,
            // 0.5) give 0.87, and with scale (2, 1, 1) 1.73. Absolute values let mirrored objects,
            // with negative scale, pass through too.
            float radius = b.Extents.Length() * MathF.Max(MathF.Abs(scale.X), MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z)));
            bool seen = r.shadowCastingMode != ShadowCastingMode.ShadowsOnly && view.Sees(center, radius);
            bool casts = shadows && r.shadowCastingMode != ShadowCastingMode.Off && !mat.Transparent && mat.Shader == ShaderKind.Lit;
            if (casts)
            {
                // Only the offset across the light matters. Depth along it is left out, so a tall
                // object far up the light still counts as a caster.
                var lc = Vector3.Transform(center - shadowCenter, lightInverse);
                casts = MathF.Abs(lc.X) < half + radius && MathF.Abs(lc.Y) < half + radius;
            }
            if (!seen && !casts) continue;
            var low = r.LowDetailMesh;
            if (seen)
            {
                var drawn = low != null && Vector3.DistanceSquared(center, view.Position) > _lodDistanceSq ? low : mesh;
                if (drawn.VertexCount > 0)
                {
                    // Everything that changes a uniform or a texture has to be in the key, or
                    // objects with different looks would be merged. The material's colour stays
                    // out because it travels with the instance.
                    var key = new BatchKey(drawn, mat.MainTexture, mat.Shader, mat.Transparent, mat.EmissionColor, mat.MainTextureOffset,
                        mat.MainTextureScale, r.receiveShadows, mat.Specular, mat.Shininess, mat.DetailTexture, mat.DetailTextureOffset, mat.DetailTextureScale);
                    if (mat.Transparent || mat.Shader == ShaderKind.Additive)
                        _blended.Add(new BlendedItem(key, InstanceMatrix(world, mat.Color)), Vector3.DistanceSquared(center, view.Position));
                    else _main.Add(key, InstanceMatrix(world, mat.Color));
                }
            }
            // Shadows use the low-detail mesh at any distance when there is one.
            if (casts && (low ?? mesh).VertexCount > 0)
            {
                // All fields but the mesh are fixed, so objects with different materials share one
                // shadow batch.
                _shadow.Add(new BatchKey(low ?? mesh, null, ShaderKind.Lit, false, default, default, Vector2.One, false, 0, 0, null, default, Vector2.One), InstanceMatrix(world, EColor.White));
            }
        }
    }

    /// <summary>Particles of systems with a render mesh become instances of the lit scene batches.</summary>
    private void CollectMeshParticles(in View view)
    {
        var systems = _system.ParticleSystems;
        for (int i = 0; i < systems.Count; i++)
        {
            var ps = systems[i];
            var mesh = ps.renderMesh;
            // Systems without a mesh are left to DrawParticles.
            if (mesh == null || mesh.VertexCount == 0 || !ps.IsActiveAndEnabled || ps.ParticleCount == 0) continue;
            var mat = ps.material;
            var particles = ps.Particles;
            bool local = ps.main.simulationSpace == ParticleSimulationSpace.Local;
            var m = local ? ps.Transform.LocalToWorld : Matrix4x4.Identity;
            // Without a material, mesh particles get plain lit defaults. One key serves the whole
            // system, so its particles end up in a single batch.
            var key = new BatchKey(mesh, mat?.MainTexture, mat?.Shader ?? ShaderKind.Lit, mat?.Transparent ?? false, mat?.EmissionColor ?? EColor.Black,
                mat?.MainTextureOffset ?? Vector2.Zero, mat?.MainTextureScale ?? Vector2.One, true, mat?.Specular ?? 0.35f, mat?.Shininess ?? 24f,
                null, Vector2.Zero, Vector2.One);
            var tint = mat?.Color ?? EColor.White;
            float endSize = ps.main.endSizeFactor;
            for (int k = 0; k < particles.Length; k++)
            {
                ref readonly var p = ref particles[k];
                // Stays below 1, because Simulate removes particles that reach their lifetime, and
                // the lifetime is at least 0.01.
                float life = p.Age / p.Lifetime;
                // Runs from the start size to the end size: 2 with an end factor of 0.5 is 1.5 at
                // half life.
                float size = p.Size * (1f + (endSize - 1f) * life);
                // Only the position goes through the emitter's matrix, so its scale and rotation
                // do not change the size or tumbling of a particle.
                var pos = local ? Vector3.Transform(p.Position, m) : p.Position;
                if (!view.Sees(pos, size)) continue;
                // The spin drawn at birth sets the starting angle, and age turns it further, so
                // debris tumbles without stored rotation.
                var spin = Quaternion.CreateFromYawPitchRoll(p.Spin + p.Age * 3f, p.Spin * 0.7f + p.Age * 2f, 0f);
                var world = Matrix4x4.CreateScale(size) * Matrix4x4.CreateFromQuaternion(spin) * Matrix4x4.CreateTranslation(pos);
                var c = p.Color * tint;
                // Falls slowly at first: 0.75 is left at half life and 0.19 at nine tenths.
                if (ps.main.fadeOut) c.A *= 1f - life * life;
                _main.Add(key, InstanceMatrix(world, c));
            }
        }
    }

    /// <summary>
    /// Draws the casters as the light sees them and returns the matrix that takes mirrored world
    /// positions into the light's clip space.
    /// </summary>
    private Matrix4x4 ShadowPass(Vector3 lightDir, Vector3 center, float extent)
    {
        EnsureShadowTarget(_system.ShadowMapSize);
        // Flushes vertices queued for the window before the target changes.
        Rlgl.DrawRenderBatchActive();
        // The eye sits 120 units up the light, within the clip planes of 1 and 300. The up axis
        // switches at the same 0.99 as in LookRotation, so the map's sides line up with the square
        // tested in CollectMeshes; change both together. The map is 5% wider than that square: 42
        // for a distance of 40.
        var lightCam = new Camera3D(ToGpu(center - lightDir * 120f), ToGpu(center),
            ToGpu(MathF.Abs(lightDir.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY), extent * 1.05f, CameraProjection.Orthographic);
        Raylib.BeginTextureMode(_shadowTarget);
        Raylib.ClearBackground(RlColor.White);
        Rlgl.SetClipPlanes(1.0, 300.0);
        Raylib.BeginMode3D(lightCam);
        // Can only be read after BeginMode3D has set them, and before EndMode3D restores the old
        // ones.
        var lightView = Rlgl.GetMatrixModelview();
        var lightProj = Rlgl.GetMatrixProjection();
        // Faces turned away from the light are drawn too, so open or single-sided meshes cast a
        // shadow from either side.
        Rlgl.DisableBackfaceCulling();
        for (int i = 0; i < _shadow.Count; i++)
        {
            var batch = _shadow.Batches[i];
            if (!_gpu.TryGetMesh(batch.Key.Mesh, out var gpu)) continue;
            fixed (Matrix4x4* p = batch.Transforms)
                Raylib.DrawMeshInstanced(gpu, _depthMaterial, p, batch.Count);
            _system.Stats.DrawCalls++;
            _system.Stats.ShadowCasters += batch.Count;
            _system.Stats.Vertices += batch.Count * batch.Key.Mesh.VertexCount;
        }
        Rlgl.EnableBackfaceCulling();
        Raylib.EndMode3D();
        Raylib.EndTextureMode();
        return Raymath.MatrixMultiply(lightView, lightProj);
    }

    /// <summary>
    /// Creates the map on first use and replaces it when the size setting changes. Draw clamps the
    /// setting to the same range before comparing; if the two differed, the map would count as
    /// outdated every frame.
    /// </summary>
    private void EnsureShadowTarget(int size)
    {
        size = Math.Clamp(size, 256, 4096);
        if (_shadowSize == size) return;
        if (_shadowSize > 0) UnloadShadowTarget();
        var target = new RenderTexture2D { Id = Rlgl.LoadFramebuffer() };
        // There is no colour texture; its size is filled in because BeginTextureMode takes the
        // viewport from it.
        target.Texture.Width = size;
        target.Texture.Height = size;
        Rlgl.EnableFramebuffer(target.Id);
        // Asks for a texture rather than a render buffer, so that the lit shader can sample the
        // depth.
        target.Depth.Id = Rlgl.LoadTextureDepth(size, size, false);
        target.Depth.Width = size;
        target.Depth.Height = size;
        target.Depth.Format = (PixelFormat)19;
        target.Depth.Mipmaps = 1;
        Rlgl.FramebufferAttach(target.Id, target.Depth.Id, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        if (!Rlgl.FramebufferComplete(target.Id)) Log.Warning("The shadow map frame buffer is incomplete; shadows may be missing.");
        Rlgl.DisableFramebuffer();
        _shadowTarget = target;
        _shadowSize = size;
    }

    private void UnloadShadowTarget()
    {
        Rlgl.UnloadTexture(_shadowTarget.Depth.Id);
        Rlgl.UnloadFramebuffer(_shadowTarget.Id);
        // Marks the target as gone, which keeps it from being released twice.
        _shadowSize = 0;
    }

    /// <summary>
    /// Sets what stays the same for the whole frame; per-batch values are set in DrawInstances. The
    /// shadows flag must be true only when a map exists, since its size is used as a divisor.
    /// </summary>
    private void SetFrameUniforms(Vector3 camPos, Vector3 lightDir, Light? sun, bool shadows, Matrix4x4 lightVP)
    {
        var sunColor = sun != null ? sun.color * sun.intensity : new EColor(0.3f, 0.3f, 0.3f);
        SetVec3(_locViewPos, ToGpu(camPos));
        SetVec3(_locLightDir, ToGpu(lightDir));
        SetVec3(_locLightColor, new Vector3(sunColor.R, sunColor.G, sunColor.B));
        SetColor3(_locAmbSky, _system.AmbientSky);
        SetColor3(_locAmbGround, _system.AmbientGround);
        SetColor3(_locFogColor, _system.FogColor);
        Raylib.SetShaderValue(_lit, _locFogDensity, _system.FogDensity, ShaderUniformDataType.Float);

        // The nearest point lights to the camera win the shader's few slots.
        int n = 0;
        var lights = _system.Lights;
        for (int i = 0; i < lights.Count; i++)
        {
            var l = lights[i];
            if (!l.IsActiveAndEnabled || l.type != LightType.Point || l.intensity <= 0f) continue;
            var pos = l.Transform.Position;
            float d = Vector3.DistanceSquared(pos, camPos);
            // The first eight lights take free slots. After that a light replaces the farthest one
            // held, if it is nearer: at squared distance 4 it evicts one at 100, while one at 200
            // is skipped.
            int slot = n < MaxPointLights ? n++ : -1;
            if (slot < 0)
            {
                int worst = 0;
                for (int k = 1; k < MaxPointLights; k++) if (_pointDist[k] > _pointDist[worst]) worst = k;
                if (_pointDist[worst] <= d) continue;
                slot = worst;
            }
            _pointDist[slot] = d;
            _pointPos[slot] = ToGpu(pos);
            var c = l.color * l.intensity;
            _pointColor[slot] = new Vector3(c.R, c.G, c.B);
            // Keeps the range above 0 for the shader.
            _pointRange[slot] = MathF.Max(0.01f, l.range);
        }
        Raylib.SetShaderValue(_lit, _locPointCount, n, ShaderUniformDataType.Int);
        // Entries from n onward are leftovers of earlier frames; pointCount keeps the shader from
        // using them.
        if (n > 0)
        {
            fixed (Vector3* pp = _pointPos) Raylib.SetShaderValueV(_lit, _locPointPos, pp, ShaderUniformDataType.Vec3, n);
            fixed (Vector3* pc = _pointColor) Raylib.SetShaderValueV(_lit, _locPointColor, pc, ShaderUniformDataType.Vec3, n);
            fixed (float* pr = _pointRange) Raylib.SetShaderValueV(_lit, _locPointRange, pr, ShaderUniformDataType.Float, n);
        }

        Raylib.SetShaderValue(_lit, _locShadowsOn, shadows ? 1 : 0, ShaderUniformDataType.Int);
        if (shadows)
        {
            Raylib.SetShaderValueMatrix(_lit, _locLightVP, lightVP);
            Raylib.SetShaderValue(_lit, _locShadowTexel, 1f / _shadowSize, ShaderUniformDataType.Float);
            // SetUniform acts on the active shader, so this one has to be enabled first.
            Rlgl.EnableShader(_lit.Id);
            int slot = 10;
            // Binds the depth texture by hand to the slot whose number is given to the sampler,
            // apart from the material's own textures. It stays bound through all mesh passes,
            // until Draw releases it.
            Rlgl.ActiveTextureSlot(10);
            Rlgl.EnableTexture(_shadowTarget.Depth.Id);
            Rlgl.SetUniform(_locShadowMap, &slot, (int)ShaderUniformDataType.Int, 1);
            Rlgl.ActiveTextureSlot(0);
        }
    }

    private void SetVec3(int loc, Vector3 v) => Raylib.SetShaderValue(_lit, loc, v, ShaderUniformDataType.Vec3);

    private void SetColor3(int loc, EColor c) => SetVec3(loc, new Vector3(c.R, c.G, c.B));

    private void DrawBatches(BatchSet set, bool transparentPass)
    {
        for (int i = 0; i < set.Count; i++)
        {
            var batch = set.Batches[i];
            // The same rule as in CollectMeshes; each batch is drawn in exactly one of the two
            // passes.
            bool blended = batch.Key.Transparent || batch.Key.Shader == ShaderKind.Additive;
            if (blended != transparentPass) continue;
            fixed (Matrix4x4* p = batch.Transforms)
                DrawInstances(batch.Key, p, batch.Count, transparentPass);
        }
    }

    /// <summary>Blended meshes farthest first; neighbours in that order that share a look go in one call.</summary>
    private void DrawBlended()
    {
        // Blended surfaces do not write depth, so the order alone decides which one appears in
        // front.
        _blended.SortBackToFront();
        int n = _blended.Count;
        int i = 0;
        while (i < n)
        {
            var key = _blended[i].Key;
            int run = 0;
            // Only direct neighbours are merged, to keep the order: looks A, A, B, A take three
            // calls, not two.
            while (i + run < n && _blended[i + run].Key.Equals(key))
            {
                if (run == _runTransforms.Length) Array.Resize(ref _runTransforms, run * 2);
                _runTransforms[run] = _blended[i + run].Transform;
                run++;
            }
            fixed (Matrix4x4* p = _runTransforms)
                DrawInstances(key, p, run, blended: true);
            i += run;
        }
    }

    /// <summary>
    /// Draws count instances that share one look. The transforms must stay pinned by the caller
    /// until this returns.
    /// </summary>
    private void DrawInstances(in BatchKey key, Matrix4x4* transforms, int count, bool blended)
    {
        if (!_gpu.TryGetMesh(key.Mesh, out var gpu)) return;
        if (blended)
        {
            // Queued vertices must be drawn before the state changes, or they would take on the
            // new one.
            Rlgl.DrawRenderBatchActive();
            // Blended surfaces still test depth but do not write it, so they cannot hide what is
            // drawn after them.
            Rlgl.DisableDepthMask();
            Raylib.BeginBlendMode(key.Shader == ShaderKind.Additive ? BlendMode.Additive : BlendMode.Alpha);
        }
        // A plain white texture leaves the tint unchanged where the material has none.
        _litMaterial.Maps[(int)MaterialMapIndex.Albedo].Texture = _gpu.GetTexture(key.Texture ?? ProceduralTextures.White);
        Raylib.SetShaderValue(_lit, _locShading, key.Shader == ShaderKind.Lit ? 0 : 1, ShaderUniformDataType.Int);
        SetColor3(_locEmission, key.Emission);
        Raylib.SetShaderValue(_lit, _locSpecular, key.Specular, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(_lit, _locShininess, MathF.Max(1f, key.Shininess), ShaderUniformDataType.Float);
        Raylib.SetShaderValue(_lit, _locUvOffset, key.Offset, ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(_lit, _locUvScale, key.Scale, ShaderUniformDataType.Vec2);
        // The detail texture travels in the metalness slot. White fills it when there is none, and
        // hasDetail tells the shader not to use it.
        _litMaterial.Maps[(int)MaterialMapIndex.Metalness].Texture = _gpu.GetTexture(key.Detail ?? ProceduralTextures.White);
        Raylib.SetShaderValue(_lit, _locHasDetail, key.Detail != null ? 1 : 0, ShaderUniformDataType.Int);
        Raylib.SetShaderValue(_lit, _locDetailOffset, key.DetailOffset, ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(_lit, _locDetailScale, key.DetailScale, ShaderUniformDataType.Vec2);
        // Switches shadows off for this one call and back on after it, since the uniform is shared
        // by the whole frame. Without a map it is already off.
        if (!key.ReceiveShadows && _system.Stats.ShadowPass)
            Raylib.SetShaderValue(_lit, _locShadowsOn, 0, ShaderUniformDataType.Int);
        Raylib.DrawMeshInstanced(gpu, _litMaterial, transforms, count);
        if (!key.ReceiveShadows && _system.Stats.ShadowPass)
            Raylib.SetShaderValue(_lit, _locShadowsOn, 1, ShaderUniformDataType.Int);
        _system.Stats.DrawCalls++;
        _system.Stats.Instances += count;
        _system.Stats.Vertices += count * key.Mesh.VertexCount;
        if (blended)
        {
            Raylib.EndBlendMode();
            Rlgl.EnableDepthMask();
        }
    }

    // ------------------------------------------------------------------ lines, trails, particles

    private void DrawEffects(Vector3 camPos, Quaternion camRot)
    {
        // Rlgl queues vertices and draws them with the state in force at the flush, so each change
        // of state here is preceded by one.
        Rlgl.DrawRenderBatchActive();
        // Ribbons and billboards are flat and may face either way, so culling would make some
        // vanish.
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        DrawLines(camPos, additive: false);
        DrawTrails(camPos, additive: false);
        DrawParticles(camRot, additive: false);
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginBlendMode(BlendMode.Additive);
        DrawLines(camPos, additive: true);
        DrawTrails(camPos, additive: true);
        DrawParticles(camRot, additive: true);
        Rlgl.DrawRenderBatchActive();
        Raylib.EndBlendMode();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    private void DrawLines(Vector3 camPos, bool additive)
    {
        var lines = _system.Lines;
        for (int i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            if (!line.IsActiveAndEnabled || line.additive != additive) continue;
            var pts = line.RawPositions;
            // A ribbon needs two points; those beyond the buffer's 256 are left out.
            int n = Math.Min(pts.Length, _ribbon.Length);
            if (n < 2) continue;
            if (line.useWorldSpace)
            {
                pts[..n].CopyTo(_ribbon);
            }
            else
            {
                var m = line.Transform.LocalToWorld;
                for (int k = 0; k < n; k++) _ribbon[k] = Vector3.Transform(pts[k], m);
            }
            // The gradient is the line's colour; game code copies the material's colour into it, so the
            // material does not tint it a second time.
            Ribbon(n, camPos, line.startWidth, line.endWidth, line.ColorGradient, EColor.White, byLength: true);
        }
    }

    private void DrawTrails(Vector3 camPos, bool additive)
    {
        var trails = _system.Trails;
        for (int i = 0; i < trails.Count; i++)
        {
            var trail = trails[i];
            if (!trail.IsActiveAndEnabled || trail.additive != additive || trail.time <= 0f) continue;
            int count = trail.PointCount;
            if (count < 1) continue;
            // Newest first, so the start of the gradient sits at the object. Points on a nearly straight
            // stretch are dropped: a straight shot needs one segment, not twenty.
            int n = 0;
            // Joins the trail to the object itself, ahead of the newest recorded point.
            if (trail.emitting) _ribbon[n++] = trail.Transform.Position;
            for (int k = count - 1; k >= 0 && n < _ribbon.Length; k--)
            {
                var p = trail.GetPoint(k, out _);
                // Skips points closer than 0.0001, such as the newest one when the object stands
                // still; they have no usable direction.
                if (n > 0 && Vector3.DistanceSquared(p, _ribbon[n - 1]) < 1e-8f) continue;
                // The oldest point, k = 0, is never merged into a straight run.
                if (n >= 2 && k > 0)
                {
                    var a = _ribbon[n - 1] - _ribbon[n - 2];
                    var b = p - _ribbon[n - 1];
                    float la = a.LengthSquared(), lb = b.LengthSquared();
                    // True when the direction changes by less than about 3 degrees. Comparing with
                    // the product of both lengths avoids normalising.
                    if (la > 1e-10f && lb > 1e-10f && Vector3.Dot(a, b) > 0.9986f * MathF.Sqrt(la * lb))
                    {
                        _ribbon[n - 1] = p; // extend the straight run instead of adding a point
                        continue;
                    }
                }
                _ribbon[n++] = p;
            }
            if (n < 2) continue;
            Ribbon(n, camPos, trail.startWidth, trail.endWidth, trail.ColorGradient, EColor.White, byLength: false);
        }
    }

    /// <summary>
    /// Builds a camera-facing strip through the first n points of _ribbon, with width and colour
    /// running from start to end. Needs n of at least 2.
    /// </summary>
    private void Ribbon(int n, Vector3 camPos, float w0, float w1, Gradient gradient, EColor tint, bool byLength)
    {
        float total = 0f;
        for (int k = 1; k < n; k++) total += Vector3.Distance(_ribbon[k - 1], _ribbon[k]);
        // Points that all coincide have no direction, and total is a divisor below.
        if (total < 1e-5f) return;
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(RlQuads); // four shared corners per segment instead of two triangles' six
        float run = 0f;
        Vector3 prevL = default, prevR = default;
        RlColor prevC = default;
        for (int k = 0; k < n; k++)
        {
            if (k > 0) run += Vector3.Distance(_ribbon[k - 1], _ribbon[k]);
            // For points at distances 0, 1 and 4 along the line, length gives 0, 0.25 and 1, while
            // counting points gives 0, 0.5 and 1.
            float t = byLength ? run / total : k / (float)(n - 1);
            var p = _ribbon[k];
            // Direction from the previous to the next point, so that adjoining segments share a
            // smooth corner; at the ends it is the single segment.
            var dir = _ribbon[Math.Min(k + 1, n - 1)] - _ribbon[Math.Max(k - 1, 0)];
            // At right angles to both the ribbon and the view, so the strip turns its flat side to
            // the camera. It shrinks to nothing when the ribbon points at the camera, and a fixed
            // axis then stands in.
            var side = Vector3.Cross(dir, camPos - p);
            float len = side.Length();
            side = len > 1e-6f ? side / len : Vector3.UnitX;
            float w = (w0 + (w1 - w0) * t) * 0.5f;
            var l = ToGpu(p - side * w);
            var r = ToGpu(p + side * w);
            var c = ToRl(gradient.Evaluate(t) * tint);
            if (k > 0)
            {
                // Goes around the quad, left, right, right, left; crossing the order would twist
                // it.
                Vertex(prevL, prevC); Vertex(prevR, prevC); Vertex(r, c); Vertex(l, c);
                _system.Stats.RibbonSegments++;
            }
            prevL = l; prevR = r; prevC = c;
        }
        Rlgl.End();
    }

    private static void Vertex(Vector3 p, RlColor c)
    {
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    private void DrawParticles(Quaternion camRot, bool additive)
    {
        var systems = _system.ParticleSystems;
        // The camera's own axes, shared by all billboards, so every quad lies parallel to the
        // screen.
        var right = Vector3.Transform(Vector3.UnitX, camRot);
        var up = Vector3.Transform(Vector3.UnitY, camRot);
        uint dot = _gpu.GetTexture(ProceduralTextures.SoftDot).Id;
        for (int i = 0; i < systems.Count; i++)
        {
            var ps = systems[i];
            // Systems with a mesh were already collected by CollectMeshParticles.
            if (!ps.IsActiveAndEnabled || ps.additive != additive || ps.ParticleCount == 0 || ps.renderMesh != null) continue;
            var particles = ps.Particles;
            bool local = ps.main.simulationSpace == ParticleSimulationSpace.Local;
            var m = local ? ps.Transform.LocalToWorld : Matrix4x4.Identity;
            var tint = ps.material?.Color ?? EColor.White;
            var tex = ps.material?.MainTexture;
            Rlgl.SetTexture(tex != null ? _gpu.GetTexture(tex).Id : dot);
            Rlgl.Begin(RlQuads);
            float endSize = ps.main.endSizeFactor;
            bool fade = ps.main.fadeOut;
            for (int k = 0; k < particles.Length; k++)
            {
                ref readonly var p = ref particles[k];
                float life = p.Age / p.Lifetime;
                // Half the current size, because Quad reaches this far to each side of the centre.
                float s = p.Size * (1f + (endSize - 1f) * life) * 0.5f;
                var c = p.Color * tint;
                if (fade) c.A *= 1f - life * life;
                var pos = local ? Vector3.Transform(p.Position, m) : p.Position;
                var rc = ToRl(c);
                var dr = right * s;
                var du = up * s;
                // Set once per particle; Rlgl applies it to the four vertices that follow.
                Rlgl.Color4ub(rc.R, rc.G, rc.B, rc.A);
                Quad(pos, dr, du);
            }
            Rlgl.End();
            _system.Stats.Particles += particles.Length;
        }
        // Releases the last particle texture, so that later drawing does not pick it up.
        Rlgl.SetTexture(0);
    }

    /// <summary>
    /// Emits the corners from bottom left around to top left. v is 1 at the bottom, so the first
    /// row of the image is at the top.
    /// </summary>
    private static void Quad(Vector3 c, Vector3 dr, Vector3 du)
    {
        var a = ToGpu(c - dr - du);
        var b = ToGpu(c + dr - du);
        var d = ToGpu(c + dr + du);
        var e = ToGpu(c - dr + du);
        Rlgl.TexCoord2f(0, 1); Rlgl.Vertex3f(a.X, a.Y, a.Z);
        Rlgl.TexCoord2f(1, 1); Rlgl.Vertex3f(b.X, b.Y, b.Z);
        Rlgl.TexCoord2f(1, 0); Rlgl.Vertex3f(d.X, d.Y, d.Z);
        Rlgl.TexCoord2f(0, 0); Rlgl.Vertex3f(e.X, e.Y, e.Z);
    }

    // ------------------------------------------------------------------ texts

    private void DrawTexts()
    {
        var texts = _system.Texts;
        for (int i = 0; i < texts.Count; i++)
        {
            var t = texts[i];
            if (!t.IsActiveAndEnabled || string.IsNullOrEmpty(t.text)) continue;
            // Compares references, not characters: an unchanged string is encoded once, and
            // assigning a new one encodes again.
            if (!_textCache.TryGetValue(t, out var cached) || !ReferenceEquals(cached.text, t.text))
            {
                // The extra byte stays 0 and ends the string for the native call.
                var bytes = new byte[Encoding.UTF8.GetByteCount(t.text) + 1];
                Encoding.UTF8.GetBytes(t.text, bytes);
                cached = (t.text, bytes);
                _textCache[t] = cached;
            }
            fixed (byte* p = cached.utf8)
            {
                int x = (int)t.position.X, y = (int)t.position.Y;
                // Drawn first and shifted by two pixels, so the text itself covers it.
                if (t.shadow) Raylib.DrawText((sbyte*)p, x + 2, y + 2, t.fontSize, new RlColor(0, 0, 0, 160));
                Raylib.DrawText((sbyte*)p, x, y, t.fontSize, ToRl(t.color));
            }
        }
    }

    // ------------------------------------------------------------------ batching

    private readonly record struct BatchKey(Mesh Mesh, Texture? Texture, ShaderKind Shader, bool Transparent, EColor Emission,
        Vector2 Offset, Vector2 Scale, bool ReceiveShadows, float Specular, float Shininess, Texture? Detail, Vector2 DetailOffset, Vector2 DetailScale);

    private readonly record struct BlendedItem(BatchKey Key, Matrix4x4 Transform);

    /// <summary>
    /// One draw call: a look and the matrices of its instances. Only the first Count entries of
    /// Transforms are valid.
    /// </summary>
    private sealed class Batch
    {
        public BatchKey Key;
        public Matrix4x4[] Transforms = new Matrix4x4[16];
        public int Count;
    }

    /// <summary>
    /// Groups instances by key and keeps its batches and arrays from frame to frame, so a steady
    /// scene allocates little. Batches may be longer than Count; readers must stop at Count.
    /// </summary>
    private sealed class BatchSet
    {
        private readonly Dictionary<BatchKey, int> _index = new();
        public readonly List<Batch> Batches = new();
        public int Count;

        public void Begin()
        {
            for (int i = 0; i < Count; i++) Batches[i].Count = 0;
            Count = 0;
            _index.Clear();
        }

        public void Add(in BatchKey key, in Matrix4x4 transform)
        {
            if (!_index.TryGetValue(key, out int i))
            {
                // Takes the next slot, reusing a batch of an earlier frame if there is one. Adding
                // keys A, B, A fills two slots, the first with two transforms.
                i = Count++;
                if (i == Batches.Count) Batches.Add(new Batch());
                Batches[i].Key = key;
                Batches[i].Count = 0;
                _index[key] = i;
            }
            var b = Batches[i];
            // Doubles the array when it is full, from 16 to 32 and so on.
            if (b.Count == b.Transforms.Length) Array.Resize(ref b.Transforms, b.Count * 2);
            b.Transforms[b.Count++] = transform;
        }
    }
}
