using System.Numerics;
using Raylib_cs;
using Ridgeline.Desktop.UI;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Loop;
using Ridgeline.Engine.Render;
using EngineCamera = Ridgeline.Engine.Render.Camera;
using EngineMaterial = Ridgeline.Engine.Render.Material;
using RlTexture = Raylib_cs.Texture2D;
using Mesh = Ridgeline.Engine.Render.Mesh;

namespace Ridgeline.Desktop.Rendering;

/// <summary>
/// Draws the running loop's scene: every enabled camera in depth order (render-texture cameras first), each
/// with the sky gradient, opaque meshes, transparent meshes far to near, particles and 3D texts, then the UI.
/// The world is left-handed; raylib is right-handed. Fed the world's numbers unchanged, raylib draws the
/// exact mirror image, so each 3D pass mirrors x in the projection and culls front faces instead of back ones.
/// </summary>
public sealed unsafe class SceneRenderer : IDisposable
{
    private readonly EngineLoop _loop;
    private readonly GpuCache _gpu = new();
    // One lit shader per quality level (how many ground grain scales a pixel reads); the current one is _lit.
    private readonly LitShader[] _lits;
    private LitShader _lit;
    private readonly SkyShader _sky;
    private Raylib_cs.Material _material;
    private readonly RlTexture _white;
    private readonly ParticleDrawer _particles;
    private readonly UiRenderer _ui;
    private readonly TextLabelCache _labels = new();
    private readonly List<EngineCamera> _cams = new();
    private readonly List<DrawItem> _transparent = new();
    private readonly List<DrawItem> _opaque = new();
    private static readonly Comparison<EngineCamera> ByDepth = (a, b) => a.depth.CompareTo(b.depth);

    public SceneRenderer(EngineLoop loop)
    {
        _loop = loop;
        _lits = [new LitShader(1, 0), new LitShader(2, 1), new LitShader(3, 4)];
        _lit = _lits[1];
        _sky = new SkyShader();
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _lit.shader;
        _white = new RlTexture { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        _particles = new ParticleDrawer();
        _ui = new UiRenderer(loop, _gpu);
    }

    /// <summary>Features the render bench switches off one at a time to show what each costs.</summary>
    public bool drawSky = true, groundGrain = true, drawContactShadows = true, drawSunShadows = true, drawParticles = true, drawUi = true, smoothEdges = true;
    /// <summary>Layers left out of every camera and the shadow map (the render bench's cost of the props).</summary>
    public int hiddenLayers;

    private ShadowMap? _shadowMap;
    /// <summary>The shadow map was drawn this frame (its receivers read it).</summary>
    private bool _sunShadow;
    /// <summary>Triangles drawn into the shadow map in the last frame (counted in <see cref="trianglesDrawn"/> too).</summary>
    public int shadowTriangles { get; private set; }
    /// <summary>Time spent handing over the shadow map's drawing in the last frame (ms).</summary>
    public double shadowMs { get; private set; }

    /// <summary>Triangles sent to the GPU in the last frame (the software rasteriser's cost).</summary>
    public int trianglesDrawn { get; private set; }
    public int drawCalls { get; private set; }

    /// <summary>The UI layer (fonts, canvas drawing), for the host's frame-rate read-out and tests.</summary>
    public UiRenderer ui => _ui;

    /// <summary>Drawn in world space after everything else, inside each camera's 3D pass (the physics debug view).</summary>
    public Action? worldOverlay;

    /// <summary>Draws one frame into the current target (call between BeginDrawing and EndDrawing).</summary>
    public void Render(int renderWidth, int renderHeight)
    {
        RenderOffscreen(renderWidth, renderHeight, shadowsFirst: true);
        RenderScreen(renderWidth, renderHeight);
    }

    private readonly PostProcessPass _post = new();
    private PostProcessVolume? _postVolume;

    /// <summary>The scene's post-processing, when it has one with an effect on.</summary>
    private static PostProcessVolume? ActivePost(RenderList list) =>
        list.activePostProcessing is { isActiveAndEnabled: true, anyEffect: true } v ? v : null;

    /// <summary>Everything drawn into textures (3D labels, cameras with a target texture): first, because raylib's
    /// texture targets cannot nest inside the screen's or a screenshot's.</summary>
    private void RenderOffscreen(int renderWidth, int renderHeight, bool shadowsFirst = false)
    {
        trianglesDrawn = 0;
        drawCalls = 0;
        _gpu.BeginFrame();
        RenderList list = _loop.render;
        PrepareScene(list);
        int frame = _loop.time.frameCount;
        float now = _loop.time.time;
        foreach (Renderer r in list.renderers)
            if (r.isVisible) r.PrepareFrame(frame, now);
        if (shadowsFirst)
        {
            long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
            DrawShadowMap(list);
            BindShadowMap();
            // The first bike's sun shadow takes over from its soft contact shadow.
            if (_sunShadow) _lit.SetContactShadows(Vector4.Zero, ShadowOf(_shadowB));
            shadowMs = System.Diagnostics.Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }
        _labels.Prepare(list.renderers, _ui);

        _cams.Clear();
        foreach (EngineCamera c in list.cameras)
            if (c.isActiveAndEnabled) _cams.Add(c);
        _cams.Sort(ByDepth);
        foreach (EngineCamera c in _cams)
        {
            if (c.targetTexture == null) continue;
            bool seen = _gpu.HasTarget(c.targetTexture);
            if (seen && c.renderInterval > 1 && frame % c.renderInterval != 0) continue;
            RenderTexture2D rt = _gpu.GetTarget(c.targetTexture);
            Raylib.BeginTextureMode(rt);
            DrawCamera(c, list, c.targetTexture.width, c.targetTexture.height);
            Raylib.EndTextureMode();
        }

        // With post-processing or edge smoothing the screen's cameras draw into the pass's texture here, offscreen too.
        _postVolume = ActivePost(list);
        _smoothing = _postVolume == null && smoothEdges && QualitySettings.edgeSmoothing;
        if (_smoothing)
        {
            _smooth ??= new EdgeSmoothingPass();
            Raylib.BeginTextureMode(_smooth.Target(renderWidth, renderHeight));
            DrawScreenCameras(list, renderWidth, renderHeight);
            Raylib.EndTextureMode();
        }
        if (_postVolume == null) return;
        Raylib.BeginTextureMode(_post.Target(renderWidth, renderHeight));
        DrawScreenCameras(list, renderWidth, renderHeight);
        Raylib.EndTextureMode();
        _post.Prepare(_postVolume);
    }

    private EdgeSmoothingPass? _smooth;
    /// <summary>The screen's cameras drew into the smoothing pass's texture this frame.</summary>
    private bool _smoothing;

    private void DrawScreenCameras(RenderList list, int renderWidth, int renderHeight)
    {
        bool any = false;
        foreach (EngineCamera c in _cams)
        {
            if (c.targetTexture != null) continue;
            if (!any && c.clearFlags == CameraClearFlags.Depth) Raylib.ClearBackground(Color.Black);
            DrawCamera(c, list, renderWidth, renderHeight);
            any = true;
        }
        if (!any) Raylib.ClearBackground(new Color(24, 28, 36, 255));
    }

    /// <summary>The screen's picture and the UI over it, into the current target.</summary>
    private void RenderScreen(int renderWidth, int renderHeight)
    {
        RenderList list = _loop.render;
        if (_postVolume != null) _post.Composite(_postVolume, renderWidth, renderHeight, _loop.time.realtimeSinceStartup);
        else if (_smoothing) _smooth!.Composite(renderWidth, renderHeight);
        else DrawScreenCameras(list, renderWidth, renderHeight);
        if (drawUi) _ui.Draw(renderWidth, renderHeight);
    }

    private bool _wavesOn = true;

    private static Vector4 Layer(Matrix4x4 m) => new(m.M11, m.M22, m.M41, m.M42);

    private bool _interpolate;
    private float _stepAlpha;
    private RenderSettings _defaults = new();
    private RenderSettings _settings = new();

    private void PrepareScene(RenderList list)
    {
        _settings = list.activeSettings ?? _defaults;
        _lit = _lits[Math.Clamp(QualitySettings.qualityLevel, 0, _lits.Length - 1)];
        _material.Shader = _lit.shader;
        _interpolate = _loop.interpolation.items.Count > 0;
        _stepAlpha = InterpolatedTransform.StepAlpha(_loop.time);
        Light? sun = list.sun;
        Vector3 dir = sun != null ? sun.direction : Vector3.Normalize(new Vector3(0.4f, -1f, 0.3f));
        Vector4 lc = sun != null ? sun.color * sun.intensity : new Vector4(1f, 0.95f, 0.85f, 1f);
        Vector4 amb = _settings.ambientLight;
        Vector3 sky = new(amb.X * 1.15f, amb.Y * 1.15f, amb.Z * 1.25f);
        Vector3 ground = new(amb.X * 0.75f, amb.Y * 0.7f, amb.Z * 0.6f);
        Vector4 fog = _settings.fogColor;
        _lit.SetScene(dir, new Vector3(lc.X, lc.Y, lc.Z), sky, ground, new Vector3(fog.X, fog.Y, fog.Z),
            _settings.fog ? _settings.fogDensity : 0f, _loop.time.realtimeSinceStartup);
        Vector4 top = _settings.skyTopColor, hor = _settings.skyHorizonColor, cc = _settings.cloudColor;
        Vector4 sunCol = sun != null ? sun.color : new Vector4(1f, 0.95f, 0.85f, 1f);
        _sky.SetLook(dir, new Vector3(sunCol.X, sunCol.Y, sunCol.Z), _settings.sunSize, new Vector3(top.X, top.Y, top.Z),
            new Vector3(hor.X, hor.Y, hor.Z), new Vector3(cc.X, cc.Y, cc.Z), _settings.cloudCover, _settings.cloudTexture != null && QualitySettings.qualityLevel > 0,
            _loop.time.realtimeSinceStartup);

        // The two contact shadows of the scene (the bikes); the rest have none.
        _shadowA = _shadowB = null;
        if (drawContactShadows)
        foreach (ContactShadow cs in list.contactShadows)
        {
            if (!cs.isActiveAndEnabled) continue;
            if (_shadowA == null) _shadowA = cs;
            else if (_shadowB == null) _shadowB = cs;
        }
        _lit.SetContactShadows(ShadowOf(_shadowA), ShadowOf(_shadowB));
        BindShadowMap();
    }

    private ContactShadow? _shadowA, _shadowB;

    private void BindShadowMap() =>
        _material.Maps[(int)MaterialMapIndex.Metalness].Texture = _sunShadow && _shadowMap is { ready: true } sm ? sm.texture : _white;

    /// <summary>Draws the casters round the first bike into the sun's shadow map: the bike and its rider, and at
    /// high quality the props near it (at medium they would cost the frame-rate budget). Off at low quality, without
    /// a sun or without a bike.</summary>
    private void DrawShadowMap(RenderList list)
    {
        _sunShadow = false;
        float range = QualitySettings.shadowRange;
        Light? sun = list.sun;
        if (!drawSunShadows || range <= 0f || _shadowA == null || sun == null || sun.intensity <= 0f) return;
        _shadowMap ??= new ShadowMap();
        shadowTriangles = 0;
        Vector3 centre = _shadowA.worldCentre;
        _shadowMap.Begin(centre, sun.direction, range);
        bool props = QualitySettings.qualityLevel >= 2;
        float lodBias = QualitySettings.lodBias;
        foreach (Renderer r in list.renderers)
        {
            if (!r.isVisible || (hiddenLayers & (1 << r.gameObject.layer)) != 0) continue;
            EngineMaterial? mat = r.sharedMaterial;
            if (mat != null && (mat.transparent || mat.shader == MaterialShader.Terrain || mat.shader == MaterialShader.Water)) continue;
            bool caster = !Receives(r);
            if (!caster && !(props && r.gameObject.layer == SceneryLayer)) continue;
            Bounds b = r.bounds;
            if (!_shadowMap.Covers(b)) continue;
            if ((r.standIn != null || r.drawnFrom > 0f) && !r.DrawnAt(centre, lodBias)) continue;
            float radius = b.extents.Length();
            Mesh? mesh = r.MeshForDistance(MathF.Max(0f, Vector3.Distance(centre, b.center) - radius) / lodBias);
            GpuMesh? g = mesh == null ? null : _gpu.Get(mesh);
            if (g == null) continue;
            Raylib_cs.Mesh rm = g.mesh;
            if (mesh!.drawTriangleCount >= 0) rm.TriangleCount = Math.Min(mesh.drawTriangleCount, rm.TriangleCount);
            _shadowMap.Cast(rm, ModelOf(r));
            shadowTriangles += rm.TriangleCount;
            drawCalls++;
        }
        _shadowMap.End();
        trianglesDrawn += shadowTriangles;
        _sunShadow = true;
        foreach (LitShader l in _lits) l.SetShadowMatrix(_shadowMap.lightViewProjection);
    }

    /// <summary>The layer of solid scenery and the world's dressing, whose props cast sun shadows at high quality.</summary>
    private const int SceneryLayer = 10;

    private Matrix4x4 ModelOf(Renderer r)
    {
        Matrix4x4 model = r.meshInWorldSpace ? Matrix4x4.Identity : r.transform.localToWorldMatrix;
        if (_interpolate && !r.meshInWorldSpace && InterpolatedTransform.Above(r.transform) is { } it)
            model *= it.RenderCorrection(_stepAlpha);
        return model;
    }

    /// <summary>Whether a box reaches under a contact shadow (within its radius and the height it fades over).</summary>
    private static bool Under(ContactShadow? cs, in Bounds b)
    {
        if (cs == null) return false;
        Vector3 c = cs.worldCentre;
        Vector3 d = Vector3.Abs(c - b.center) - b.extents;
        return d.X < cs.radius && d.Z < cs.radius && d.Y < 4f;
    }

    private static Vector4 ShadowOf(ContactShadow? cs)
    {
        if (cs == null) return Vector4.Zero;
        Vector3 c = cs.worldCentre;
        return new Vector4(c, cs.radius);
    }

    /// <summary>A renderer receives the contact shadows unless it belongs to a caster (the bike does not shade itself).</summary>
    private bool Receives(Renderer r)
    {
        if (_shadowA == null) return false;
        Ridgeline.Engine.Core.Transform t = r.transform;
        if (t.IsChildOf(_shadowA.transform)) return false;
        return _shadowB == null || !t.IsChildOf(_shadowB.transform);
    }

    private void DrawCamera(EngineCamera cam, RenderList list, int targetW, int targetH)
    {
        cam.pixelWidth = targetW;
        cam.pixelHeight = targetH;
        int vx = (int)(cam.rect.X * targetW), vy = (int)(cam.rect.Y * targetH);
        int vw = Math.Max(1, (int)(cam.rect.Z * targetW)), vh = Math.Max(1, (int)(cam.rect.W * targetH));

        // Clearing inside the scissor box wipes colour and depth of this camera's viewport only. A depth-only
        // camera keeps both (rlgl offers no depth-only clear), so it should draw things in front of the rest.
        Raylib.BeginScissorMode(vx, vy, vw, vh);
        if (cam.clearFlags != CameraClearFlags.Depth) Raylib.ClearBackground(RaylibMath.ToColor(cam.backgroundColor));
        if (cam.clearFlags == CameraClearFlags.Skybox && drawSky) DrawSky(cam, vx, vy, vw, vh);
        Raylib.EndScissorMode();

        Begin3D(cam, vx, vy, vw, vh, targetH);
        _lit.SetView(cam.transform.position);
        // An orthographic view (the mini-map, high above) sees the ground under it all alike: no fog by distance
        // from the eye and no draw-distance limit, only its own clip planes.
        bool flat = cam.orthographic;
        float drawDistance = flat ? cam.farClipPlane : MathF.Min(cam.farClipPlane, QualitySettings.drawDistance);
        _lit.SetFog(flat || !_settings.fog ? 0f : _settings.fogDensity, drawDistance);
        var frustum = new Frustum(cam, drawDistance);
        Vector3 eye = cam.transform.position;
        float lodBias = QualitySettings.lodBias;

        _transparent.Clear();
        _opaque.Clear();
        foreach (Renderer r in list.renderers)
        {
            if (!r.isVisible || ((cam.cullingMask & ~hiddenLayers) & (1 << r.gameObject.layer)) == 0) continue;
            Bounds b = r.bounds;
            float dist = Vector3.Distance(eye, b.center);
            float radius = b.extents.Length();
            float limit = r.cullDistance > 0f ? MathF.Min(r.cullDistance, drawDistance) : drawDistance;
            if (dist - radius > limit) continue;
            if (!frustum.Intersects(b)) continue;
            // Merged stand-ins take over from their parts far away.
            if ((r.standIn != null || r.drawnFrom > 0f) && !r.DrawnAt(eye, lodBias)) continue;
            Mesh? mesh = r.MeshForDistance(MathF.Max(0f, dist - radius) / lodBias);
            if (mesh == null) continue;
            EngineMaterial? mat = r.sharedMaterial;
            if (mat != null && mat.transparent)
            {
                _transparent.Add(new DrawItem { renderer = r, mesh = mesh, distance = dist });
                continue;
            }
            _opaque.Add(new DrawItem { renderer = r, mesh = mesh, distance = MathF.Max(0f, dist - radius), order = _opaque.Count });
        }
        // Near to far: what is hidden behind a nearer draw fails the depth test before its pixels are shaded.
        _opaque.Sort(DrawItem.NearToFar);
        BeginMeshes();
        foreach (DrawItem item in _opaque) DrawRenderer(item.renderer, item.mesh, item.renderer.sharedMaterial);
        if (_transparent.Count > 0)
        {
            _transparent.Sort(DrawItem.FarToNear);
            Rlgl.DisableDepthMask();
            foreach (DrawItem item in _transparent) DrawRenderer(item.renderer, item.mesh, item.renderer.sharedMaterial);
            Rlgl.EnableDepthMask();
        }
        EndMeshes();
        if (drawParticles) _particles.Draw(list.particles, cam, frustum, _settings, _gpu, cam.cullingMask);
        _labels.Draw(cam, cam.cullingMask);
        worldOverlay?.Invoke();
        End3D(targetW, targetH);
    }

    private void DrawRenderer(Renderer r, Mesh mesh, EngineMaterial? mat)
    {
        GpuMesh? g = _gpu.Get(mesh);
        if (g == null) return;
        mat ??= FallbackMaterial;
        bool terrain = mat.shader == MaterialShader.Terrain && groundGrain;
        RlTexture? tex = mat.shader == MaterialShader.Terrain && !groundGrain ? null : _gpu.GetTexture(mat.mainTexture);
        BindTexture0((tex ?? _white).Id);
        float wave = 0f, waveSpeed = 0f;
        if (mat.shader == MaterialShader.Water)
        {
            wave = mat.TryGetFloat("_WaveHeight", out float wh) ? wh : 0.15f;
            waveSpeed = mat.TryGetFloat("_WaveSpeed", out float ws) ? ws : 1f;
        }
        bool receives = Receives(r);
        Bounds rb = r.bounds;
        _lit.SetShadowed(_sunShadow && (_shadowA == null || receives) && _shadowMap!.Covers(rb));
        // Only surfaces that reach under a contact shadow work it out per pixel (most of the ground is far from it);
        // where the sun's shadow map is drawn, the first bike casts that instead.
        bool underBlob = receives && ((!_sunShadow && Under(_shadowA, rb)) || Under(_shadowB, rb));
        _lit.SetSurface(mat.emission, mat.shader == MaterialShader.Unlit, mat.textureScale, wave, waveSpeed,
            terrain, underBlob, terrain && mat.TryGetFloat("_Grass", out float grass) ? grass : 1f);
        // Scrolling water: the wave matrices a water component keeps on its material.
        bool layers = mat.HasProperty("_WaveMatrix");
        if (layers || _wavesOn)
        {
            _wavesOn = layers;
            _lit.SetWaveLayers(layers, Layer(mat.GetMatrix("_WaveMatrix")), Layer(mat.GetMatrix("_WaveMatrix2")));
        }
        if (mat.doubleSided) Rlgl.DisableBackfaceCulling();
        Raylib_cs.Mesh rm = g.mesh;
        if (mesh.drawTriangleCount >= 0) rm.TriangleCount = Math.Min(mesh.drawTriangleCount, rm.TriangleCount);
        DrawMesh(rm, Vector4.Clamp(mat.color, Vector4.Zero, Vector4.One), ModelOf(r));
        if (mat.doubleSided) Rlgl.EnableBackfaceCulling();
        trianglesDrawn += rm.TriangleCount;
        drawCalls++;
    }

    // The lean mesh path: raylib's DrawMesh switches the program, binds and unbinds every map's texture and
    // uploads the view and projection on each call; a pass here binds the program and the shadow map once, the
    // grain or prop texture only when it changes, and sends four uniforms a draw.
    private Matrix4x4 _view, _projection;
    private uint _texture0;

    private unsafe void BeginMeshes()
    {
        Rlgl.DrawRenderBatchActive();
        _view = Rlgl.GetMatrixModelview();
        _projection = Rlgl.GetMatrixProjection();
        Shader sh = _lit.shader;
        Rlgl.EnableShader(sh.Id);
        int slot0 = 0, slot1 = 1;
        int loc0 = sh.Locs[(int)ShaderLocationIndex.MapAlbedo], loc1 = sh.Locs[(int)ShaderLocationIndex.MapMetalness];
        if (loc0 >= 0) Rlgl.SetUniform(loc0, &slot0, (int)ShaderUniformDataType.Int, 1);
        if (loc1 >= 0) Rlgl.SetUniform(loc1, &slot1, (int)ShaderUniformDataType.Int, 1);
        Rlgl.ActiveTextureSlot(1);
        Rlgl.EnableTexture(_material.Maps[(int)MaterialMapIndex.Metalness].Texture.Id);
        Rlgl.ActiveTextureSlot(0);
        _texture0 = 0;
    }

    private void BindTexture0(uint id)
    {
        if (id == _texture0) return;
        _texture0 = id;
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(id);
    }

    private unsafe void DrawMesh(Raylib_cs.Mesh rm, Vector4 colour, in Matrix4x4 world)
    {
        Shader sh = _lit.shader;
        Matrix4x4 model = RaylibMath.ToRaylib(world);
        int loc = sh.Locs[(int)ShaderLocationIndex.ColorDiffuse];
        if (loc >= 0) Rlgl.SetUniform(loc, &colour, (int)ShaderUniformDataType.Vec4, 1);
        loc = sh.Locs[(int)ShaderLocationIndex.MatrixModel];
        if (loc >= 0) Rlgl.SetUniformMatrix(loc, model);
        loc = sh.Locs[(int)ShaderLocationIndex.MatrixNormal];
        if (loc >= 0) Rlgl.SetUniformMatrix(loc, Raymath.MatrixTranspose(Raymath.MatrixInvert(model)));
        Rlgl.SetUniformMatrix(sh.Locs[(int)ShaderLocationIndex.MatrixMvp], Raymath.MatrixMultiply(Raymath.MatrixMultiply(model, _view), _projection));
        if (!Rlgl.EnableVertexArray(rm.VaoId)) return;
        if (rm.Indices != null) Rlgl.DrawVertexArrayElements(0, rm.TriangleCount * 3, null);
        else Rlgl.DrawVertexArray(0, Math.Min(rm.VertexCount, rm.TriangleCount * 3));
    }

    private void EndMeshes()
    {
        Rlgl.DisableVertexArray();
        Rlgl.ActiveTextureSlot(1);
        Rlgl.DisableTexture();
        Rlgl.ActiveTextureSlot(0);
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
        _texture0 = 0;
    }

    private static readonly EngineMaterial FallbackMaterial = new("Default") { color = new Vector4(0.8f, 0.8f, 0.8f, 1f) };

    private void DrawSky(EngineCamera cam, int vx, int vy, int vw, int vh)
    {
        // The horizon is where a level ray along the camera's heading meets the screen.
        Vector3 f = cam.transform.forward;
        Vector3 flat = new(f.X, 0f, f.Z);
        float horizon;
        if (flat.LengthSquared() < 1e-6f) horizon = f.Y < 0 ? vy : vy + vh;
        else
        {
            Vector3 p = cam.WorldToScreenPoint(cam.transform.position + Vector3.Normalize(flat) * 1000f);
            horizon = p.Z > 0 ? p.Y : (f.Y < 0 ? vy : vy + vh);
        }
        int hy = (int)Math.Clamp(horizon, vy, vy + vh);
        Color top = RaylibMath.ToColor(_settings.skyTopColor), hor = RaylibMath.ToColor(_settings.skyHorizonColor);
        Color ground = RaylibMath.ToColor(_settings.fog ? _settings.fogColor : _settings.groundColor);
        if (hy < vy + vh) Raylib.DrawRectangleGradientV(vx, hy, vw, vy + vh - hy, hor, ground);
        if (hy <= vy) return;
        if (cam.orthographic)
        {
            // Stretch the gradient over the view's full height above the horizon so tilting the camera keeps it soft.
            int skyTop = Math.Min(vy, hy - vh);
            Raylib.DrawRectangleGradientV(vx, skyTop, vw, hy - skyTop, top, hor);
            return;
        }
        // The sky pass covers the viewport down to a little below the horizon (the ground hides the rest).
        int bottom = Math.Min(vy + vh, hy + 4);
        float tanY = MathF.Tan(cam.fieldOfView * 0.5f * MathF.PI / 180f);
        _sky.SetView(new Vector4(vx, cam.pixelHeight - vy - vh, vw, vh), cam.transform.right, cam.transform.up, cam.transform.forward,
            new Vector2(tanY * vw / vh, tanY));
        // Low quality draws a clear sky (no cloud texture read on every sky pixel).
        RlTexture clouds = QualitySettings.qualityLevel > 0 ? _gpu.GetTexture(_settings.cloudTexture) ?? _white : _white;
        Raylib.BeginShaderMode(_sky.shader);
        Raylib.DrawTexturePro(clouds, new Rectangle(0, 0, clouds.Width, clouds.Height), new Rectangle(vx, vy, vw, bottom - vy), Vector2.Zero, 0f, Color.White);
        Raylib.EndShaderMode();
    }

    private static void Begin3D(EngineCamera cam, int vx, int vy, int vw, int vh, int targetH)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(vx, targetH - vy - vh, vw, vh);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        double aspect = vw / (double)vh, near = cam.nearClipPlane, far = cam.farClipPlane;
        if (cam.orthographic)
        {
            double top = cam.orthographicSize;
            Rlgl.MultMatrixf(Raymath.MatrixOrtho(-top * aspect, top * aspect, -top, top, near, far));
        }
        else
        {
            double top = near * Math.Tan(cam.fieldOfView * 0.5 * Math.PI / 180.0);
            Rlgl.MultMatrixf(Raymath.MatrixFrustum(-top * aspect, top * aspect, -top, top, near, far));
        }
        Rlgl.Scalef(-1f, 1f, 1f);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Vector3 pos = cam.transform.position;
        Rlgl.MultMatrixf(Raymath.MatrixLookAt(pos, pos + cam.transform.forward, cam.transform.up));
        Rlgl.EnableDepthTest();
        Rlgl.SetCullFace(0);
    }

    private static void End3D(int targetW, int targetH)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.Viewport(0, 0, targetW, targetH);
        Rlgl.DisableDepthTest();
        Rlgl.SetCullFace(1);
    }

    /// <summary>Draws one frame into an off-screen picture of the given size and reads it back, top row first
    /// (screenshots, tests); the caller unloads the image. Call outside BeginDrawing/EndDrawing.</summary>
    public Image RenderToImage(int width, int height)
    {
        if (_shot.Id == 0 || _shot.Texture.Width != width || _shot.Texture.Height != height)
        {
            if (_shot.Id != 0) Raylib.UnloadRenderTexture(_shot);
            _shot = Raylib.LoadRenderTexture(width, height);
        }
        RenderOffscreen(width, height, shadowsFirst: true);
        Raylib.BeginTextureMode(_shot);
        RenderScreen(width, height);
        Raylib.EndTextureMode();
        Image img = Raylib.LoadImageFromTexture(_shot.Texture);
        Raylib.ImageFlipVertical(ref img);
        return img;
    }

    /// <summary>Writes a PNG of one frame at the given size; false when the file could not be written.</summary>
    public bool RenderToFile(string path, int width, int height)
    {
        Image img = RenderToImage(width, height);
        string? dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (dir != null) Directory.CreateDirectory(dir);
        bool ok = Raylib.ExportImage(img, path);
        Raylib.UnloadImage(img);
        return ok;
    }

    private RenderTexture2D _shot;

    public void Dispose()
    {
        if (_shot.Id != 0) Raylib.UnloadRenderTexture(_shot);
        _labels.Dispose();
        _post.Dispose();
        _smooth?.Dispose();
        _ui.Dispose();
        _particles.Dispose();
        _gpu.Dispose();
        _sky.Dispose();
        foreach (LitShader l in _lits) l.Dispose();
        _shadowMap?.Dispose();
    }
}
