/*
 * Turns the scene into one picture per frame and counts what that took. Render sizes the picture,
 * collects the scene, then takes each camera through Prepare, DrawCamera and the image effects;
 * Composite later stretches the result over the window, so it has to follow Render. The draw list
 * is shared and rebuilt per camera, so it describes only the camera in hand. Within a camera the
 * order is clear, opaque meshes, sky, transparent meshes, then batched particles, trails and
 * labels. Creating and disposing it both need the open window's graphics context.
 */
using System.Numerics;
using RlColor = Raylib_cs.Color;
using RlMaterial = Raylib_cs.Material;
using EngineMesh = ValleyDrive.Engine.Rendering.Mesh;

namespace ValleyDrive.Engine.Raylib;

// Inside the namespace, so that Raylib means the library, not this namespace.
using Raylib_cs;

/// <summary>What the last frame drew, and the bytes its drawing allocated on the main thread.</summary>
public readonly record struct RenderStats(int DrawCalls, int Triangles, int Cameras, int Culled, int Width, int Height, long AllocatedBytes = 0);

/// <summary>
/// Draws the scene graph: every enabled camera in depth order into a picture at the render scale of
/// the window, with its clear, sky, meshes, particles, trails, labels and image effects; the host
/// then scales the picture up to the window.
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    /// <summary>
    /// Keeps a shader with its own material and the uniform locations, looked up by name once here
    /// so that setting them for each mesh needs no search.
    /// </summary>
    private sealed class SurfaceShader
    {
        public Shader Shader;
        public RlMaterial Material;
        public int SunDir, SunColor, Ambient, CameraPos, FogColor, FogRange, FogScale, UvTransform, ReflectColor, HasCube, DoubleSided, SkyTop, SkyHorizon, SkyGround;

        public SurfaceShader(string vs, string fs)
        {
            Shader = Raylib.LoadShaderFromMemory(vs, fs);
            Material = Raylib.LoadMaterialDefault();
            Material.Shader = Shader;
            SunDir = Loc("sunDir"); SunColor = Loc("sunColor"); Ambient = Loc("ambient"); CameraPos = Loc("cameraPos");
            FogColor = Loc("fogColor"); FogRange = Loc("fogRange"); FogScale = Loc("fogScale"); UvTransform = Loc("uvTransform");
            ReflectColor = Loc("reflectColor"); HasCube = Loc("hasCube"); DoubleSided = Loc("doubleSided");
            SkyTop = Loc("skyTop"); SkyHorizon = Loc("skyHorizon"); SkyGround = Loc("skyGround");
        }

        public int Loc(string name) => Raylib.GetShaderLocation(Shader, name);

        public void Unload()
        {
            // Frees the map array only. The textures its slots point at belong to the texture
            // cache, which Dispose releases separately.
            Raylib.UnloadShader(Shader);
            // The material's maps were made by Raylib; its shader is already gone.
            Raylib.MemFree(Material.Maps);
        }
    }

    private readonly SurfaceShader _lit, _litTextured, _unlit, _unlitTextured, _reflective, _sky;
    /// <summary>
    /// SetFrameUniforms and Dispose both walk this list, so a surface shader left out of it would
    /// get no sun, fog or camera position and would not be unloaded.
    /// </summary>
    private readonly SurfaceShader[] _all;
    private readonly Shader _billboard, _dot;
    private readonly int _bbFogColor, _bbFogRange, _dotFogColor, _dotFogRange;
    private readonly int _skyRotation, _skyClouds, _skyHasTexture, _skyOffset;
    private readonly GpuMeshes _meshes = new();
    private readonly GpuTextures _textures = new();
    /// <summary>
    /// Faces inward because the camera stands inside it and the sky is drawn with back-face culling
    /// on. It has radius 1, and DrawSky scales it to the camera's range.
    /// </summary>
    private readonly EngineMesh _dome = MeshBuilder.Sphere(1, 32, 16, inward: true);

    /// <summary>Tiling value noise of three octaves for the clouds, made once: far cheaper to look up than to compute a pixel at a time.</summary>
    private static readonly ValleyDrive.Engine.Rendering.Image CloudNoise = MakeCloudNoise(128);
    private readonly RenderScene _scene = new();
    private readonly RenderList _list = new();
    private readonly PostEffects _post;
    /// <summary>
    /// The picture the last Render ended with. It comes from the effects or from the kept still
    /// view, so this class does not unload it itself.
    /// </summary>
    private RenderTexture2D _picture;
    private int _renderWidth, _renderHeight;
    private readonly StillView _still = new();
    /// <summary>
    /// The first three start from zero in each Render. The triangles since the last flush carry
    /// over from mesh to mesh, camera to camera and frame to frame.
    /// </summary>
    private int _drawCalls, _triangles, _culled, _sinceFlush;

    /// <summary>
    /// A software renderer sets up triangles on this thread and fills pixels on its own threads only
    /// once the work is handed over; handing it over every so many triangles lets both run at once
    /// instead of one after the other.
    /// </summary>
    private const int FlushTriangles = 25_000;

    public SceneRenderer()
    {
        _lit = Surface(lit: true, reflect: false, textured: false);
        _litTextured = Surface(lit: true, reflect: false, textured: true);
        _unlit = Surface(lit: false, reflect: false, textured: false);
        _unlitTextured = Surface(lit: false, reflect: false, textured: true);
        _reflective = Surface(lit: true, reflect: true, textured: true);
        _sky = new SurfaceShader(ShaderSources.SkyVertex, ShaderSources.SkyFragment);
        _all = [_lit, _litTextured, _unlit, _unlitTextured, _reflective, _sky];
        _skyRotation = _sky.Loc("rotation"); _skyClouds = _sky.Loc("clouds"); _skyHasTexture = _sky.Loc("hasTexture"); _skyOffset = _sky.Loc("texOffset");
        _billboard = Raylib.LoadShaderFromMemory(ShaderSources.BillboardVertex, ShaderSources.BillboardFragment);
        _bbFogColor = Raylib.GetShaderLocation(_billboard, "fogColor");
        _bbFogRange = Raylib.GetShaderLocation(_billboard, "fogRange");
        _dot = Raylib.LoadShaderFromMemory(ShaderSources.BillboardVertex, ShaderSources.BillboardDotFragment);
        _dotFogColor = Raylib.GetShaderLocation(_dot, "fogColor");
        _dotFogRange = Raylib.GetShaderLocation(_dot, "fogRange");
        _post = new PostEffects();
    }

    /// <summary>
    /// The lit flag reaches the vertex source only, so a lit and an unlit shader with the same
    /// other flags share their fragment source.
    /// </summary>
    private static SurfaceShader Surface(bool lit, bool reflect, bool textured) =>
        new(ShaderSources.SurfaceVertex(lit, reflect, textured), ShaderSources.SurfaceFragment(reflect, textured));

    public RenderStats Stats { get; private set; }

    /// <summary>
    /// Draws every camera into the scene picture (window size times the render scale). A last camera
    /// whose picture is blurred draws at half that size, as the blur needs no more; while nothing it
    /// shows changes, the blurred picture of the frame before serves again.
    /// </summary>
    public void Render(Runtime runtime, int windowWidth, int windowHeight)
    {
        _meshes.BeginFrame();
        _textures.BeginFrame();
        _post.BeginFrame();
        _drawCalls = _triangles = _culled = 0;
        // A window 1280 wide at scale 0.75 gives 960. The floor of 1 keeps a window of size zero
        // from asking for an empty picture.
        int rw = Math.Max(1, (int)MathF.Round(windowWidth * Screen.RenderScale));
        int rh = Math.Max(1, (int)MathF.Round(windowHeight * Screen.RenderScale));
        // A kept still picture has the old size, so it must be forgotten along with the effects'
        // pictures when the size changes.
        if (rw != _renderWidth || rh != _renderHeight)
        {
            _post.Clear();
            _still.Forget();
            (_renderWidth, _renderHeight) = (rw, rh);
        }
        _scene.Collect(runtime);
        var cameras = _scene.Cameras;

        _picture = _post.Picture(rw, rh);
        // Black where no camera draws; a first camera that clears the whole picture leaves nothing to clear.
        if (!(cameras.Count > 0 && ClearsWhole(cameras[0])))
        {
            Raylib.BeginTextureMode(_picture);
            Raylib.ClearBackground(RlColor.Black);
            Raylib.EndTextureMode();
        }
        // Stays false unless this frame reuses or stores the blurred picture. The still view is
        // then forgotten at the end, so a later frame cannot pick up one from before the gap.
        bool keptStill = false;
        for (int i = 0; i < cameras.Count; i++)
        {
            var cam = cameras[i];
            // A later camera draws over what the earlier ones left, so the picture with their
            // effects applied is settled at full size first, and the result replaces the current
            // one.
            if (i > 0) _picture = _post.Settle(_picture, rw, rh, ref _drawCalls);
            bool blurLast = false;
            // Half size is allowed only for the last camera, as nothing sharp may follow on top,
            // and only when it clears everything, as the half-size picture does not hold what
            // earlier cameras drew. The short-circuit leaves blurLast false when either condition
            // fails.
            bool blurredWhole = i == cameras.Count - 1 && ClearsWhole(cam) && PostEffects.Blur(cam, out blurLast) is not null;
            if (!blurredWhole)
            {
                DrawCamera(cam, _picture);
                _picture = _post.Apply(cam, _picture, rw, ref _drawCalls);
                continue;
            }
            var half = _post.Picture(rw / 2, rh / 2);
            // Has to come before the view's key, which is computed from the list built here.
            // DrawCamera is then told the list is ready, otherwise it would be built twice and its
            // culled objects counted twice.
            Prepare(cam, half);
            ulong view = StillView.Of(cam, _list, _scene.Sun, half.Texture.Width, half.Texture.Height);
            // On a match all drawing for this camera is skipped. The frame's stats still count the
            // camera and its culled objects, but no draw calls or triangles for it.
            if (blurLast && _still.Holds(view))
            {
                _picture = _still.Picture;
                keptStill = true;
                continue;
            }
            DrawCamera(cam, half, prepared: true);
            _picture = _post.Apply(cam, half, rw, ref _drawCalls);
            if (blurLast)
            {
                _still.Keep(view, _picture);
                keptStill = true;
            }
        }
        if (!keptStill) _still.Forget();
        Stats = new RenderStats(_drawCalls, _triangles, cameras.Count, _culled, rw, rh);
    }

    /// <summary>The scene picture stretched over the window (inside the window's drawing).</summary>
    public void Composite(int windowWidth, int windowHeight) => _post.Composite(_picture.Texture, windowWidth, windowHeight);

    /// <summary>Fits the camera to the picture it draws into and lists what it sees.</summary>
    private void Prepare(Camera cam, RenderTexture2D target)
    {
        var (_, _, vw, vh) = Viewport(cam, target);
        // Overwrites the camera's aspect before the list is built, so culling and projection agree
        // with the target. A half-wide camera on 960 x 540 gets 480 / 540, about 0.89. Viewport
        // returns a height of at least 1, so the division holds.
        cam.Aspect = vw / (float)vh;
        _list.Build(cam, _scene.Renderers);
        _culled += _list.Culled;
    }

    /// <summary>
    /// Turns the camera's 0 to 1 rectangle into pixels, cut off at the picture's edge. On a 960
    /// wide picture, X 0.75 and Width 0.5 start at 720 and get min(240, 480) = 240 pixels. Width
    /// and height never fall below 1.
    /// </summary>
    private static (int X, int Y, int W, int H) Viewport(Camera cam, RenderTexture2D target)
    {
        int rw = target.Texture.Width, rh = target.Texture.Height;
        var r = cam.Rect;
        int vx = (int)(Math.Clamp(r.X, 0, 1) * rw), vy = (int)(Math.Clamp(r.Y, 0, 1) * rh);
        int vw = Math.Max(1, Math.Min(rw - vx, (int)MathF.Round(Math.Clamp(r.Width, 0, 1) * rw)));
        int vh = Math.Max(1, Math.Min(rh - vy, (int)MathF.Round(Math.Clamp(r.Height, 0, 1) * rh)));
        return (vx, vy, vw, vh);
    }

    /// <summary>Draws what the camera sees into the picture; <see cref="Prepare"/> has made its list when <paramref name="prepared"/>.</summary>
    private void DrawCamera(Camera cam, RenderTexture2D target, bool prepared = false)
    {
        if (!prepared) Prepare(cam, target);
        var (vx, vy, vw, vh) = Viewport(cam, target);

        Raylib.BeginTextureMode(target);
        // Batched vertices are drawn with whatever state holds when the batch is handed over, so
        // anything pending goes out before the viewport changes.
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(vx, vy, vw, vh);
        // A clear ignores the viewport but obeys the scissor, so without this a camera with a
        // small rectangle would wipe the whole picture.
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(vx, vy, vw, vh);
        Clear(cam);
        // BeginTextureMode sets up a flat 2D projection of its own, so the camera's matrices must
        // be set after it.
        Rlgl.SetMatrixProjection(ViewMath.ToRaylib(ViewMath.Projection(cam.FieldOfView, cam.Aspect, cam.NearClip, cam.FarClip)));
        Rlgl.SetMatrixModelView(ViewMath.ToRaylib(ViewMath.View(cam)));
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        SetFrameUniforms(cam);
        foreach (var d in _list.Opaque) DrawMesh(d);
        // After the opaque meshes, so covered pixels are skipped, and before the transparent ones:
        // those write no depth, so a sky drawn later would paint over them.
        if (cam.ClearFlags == CameraClearFlags.Skybox) DrawSky(cam);
        if (_list.Transparent.Count > 0)
        {
            Raylib.BeginBlendMode(BlendMode.Alpha);
            // Transparent surfaces are still hidden by opaque ones in front, but do not block each
            // other or the particles drawn afterwards.
            Rlgl.DisableDepthMask();
            foreach (var d in _list.Transparent) DrawMesh(d);
            // Must be on again when the camera is done: the next camera clears before it enables
            // depth writes itself, and a clear with them off would leave the old depth in place.
            Rlgl.EnableDepthMask();
            Raylib.EndBlendMode();
        }
        DrawBatched(cam);
        // The last batched vertices have to go out while the scissor and depth test still apply to
        // them.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
        Rlgl.DisableDepthTest();
        Raylib.EndTextureMode();
    }

    /// <summary>
    /// True when nothing from before can remain visible. DepthOnly never qualifies, as it keeps the
    /// colour. X -0.5 with Width 1.5 does reach both edges and counts as whole, which agrees with
    /// Viewport's clamping.
    /// </summary>
    private static bool ClearsWhole(Camera cam) =>
        cam.ClearFlags is CameraClearFlags.Skybox or CameraClearFlags.SolidColor
        && cam.Rect.X <= 0 && cam.Rect.Y <= 0 && cam.Rect.X + cam.Rect.Width >= 1 && cam.Rect.Y + cam.Rect.Height >= 1;

    private static void Clear(Camera cam)
    {
        switch (cam.ClearFlags)
        {
            case CameraClearFlags.Skybox:
            case CameraClearFlags.SolidColor:
                // Under a skybox the clear takes the fog colour when fog is on, else the horizon
                // colour. Alpha is written as 255 whatever the chosen colour holds.
                var c = cam.ClearFlags == CameraClearFlags.SolidColor ? cam.BackgroundColor : RenderSettings.Fog ? RenderSettings.FogColor : RenderSettings.SkyHorizonColor;
                Rlgl.ClearColor(c.R, c.G, c.B, 255);
                Rlgl.ClearScreenBuffers();
                break;
            case CameraClearFlags.DepthOnly:
                // A clear with colour writes off leaves the colour and clears depth only.
                Rlgl.ColorMask(false, false, false, false);
                Rlgl.ClearScreenBuffers();
                // Colour writes have to come back on, or everything the camera draws next would
                // reach the depth buffer only.
                Rlgl.ColorMask(true, true, true, true);
                break;
        }
    }

    private void SetFrameUniforms(Camera cam)
    {
        var sun = _scene.Sun;
        // With no sun the light points straight down with colour zero, so it adds nothing and the
        // ambient light remains.
        var sunDir = sun is null ? -Vector3.UnitY : Vector3.Normalize(sun.Direction);
        var sunColor = sun is null ? Vector3.Zero : Rgb(sun.Color) * sun.Intensity;
        var ambient = Rgb(RenderSettings.AmbientLight);
        // The fourth component is the switch the shaders read: 1 with fog, 0 without.
        var fog = new Vector4(Rgb(RenderSettings.FogColor), RenderSettings.Fog ? 1 : 0);
        var fogRange = new Vector2(RenderSettings.FogStartDistance, RenderSettings.FogEndDistance);
        var camPos = cam.Transform.Position;
        // A uniform belongs to one shader program and keeps its value, so each program gets these
        // once per camera; DrawMesh sets only what differs between meshes.
        foreach (var s in _all)
        {
            Set(s.Shader, s.SunDir, sunDir); Set(s.Shader, s.SunColor, sunColor); Set(s.Shader, s.Ambient, ambient);
            Set(s.Shader, s.CameraPos, camPos); Set(s.Shader, s.FogColor, fog); Set(s.Shader, s.FogRange, fogRange);
            Set(s.Shader, s.SkyTop, Rgb(RenderSettings.SkyTopColor)); Set(s.Shader, s.SkyHorizon, Rgb(RenderSettings.SkyHorizonColor));
            Set(s.Shader, s.SkyGround, Rgb(RenderSettings.SkyGroundColor));
        }
        Set(_billboard, _bbFogColor, fog);
        Set(_billboard, _bbFogRange, fogRange);
        Set(_dot, _dotFogColor, fog);
        Set(_dot, _dotFogRange, fogRange);
    }

    private void DrawSky(Camera cam)
    {
        var sky = RenderSettings.Skybox;
        // Stays inside the far plane so the dome is not clipped: a far distance of 1000 gives a
        // radius of 900. Centring it on the camera keeps it equally far however the camera moves.
        float radius = cam.FarClip * 0.9f;
        var model = Matrix4x4.CreateScale(radius) * Matrix4x4.CreateTranslation(cam.Transform.Position);
        Set(_sky.Shader, _skyRotation, sky?.GetFloat("_Rotation") ?? 0f);
        Set(_sky.Shader, _skyClouds, sky?.GetFloat("_Clouds", 0.5f) ?? 0.5f);
        Set(_sky.Shader, _skyOffset, sky?.MainTextureOffset ?? Vector2.Zero);
        var tex = sky?.MainTexture;
        Set(_sky.Shader, _skyHasTexture, tex is null ? 0f : 1f);
        var mat = _sky.Material;
        mat.Maps[0].Texture = _textures.Get(tex, anisotropic: false);
        mat.Maps[0].Color = ToRl(sky?.GetColor("_Color") ?? Vector4.One);
        mat.Maps[1].Texture = _textures.Get(CloudNoise, anisotropic: false);
        // After the opaque meshes and at the far plane: the depth test leaves it the pixels nothing covers.
        Rlgl.DisableDepthMask();
        // Sky parts count as draw calls, but their triangles go neither into the stats nor towards
        // the next flush.
        foreach (var part in _meshes.Get(_dome)) { Raylib.DrawMesh(part, mat, ViewMath.ToRaylib(model)); _drawCalls++; }
        Rlgl.EnableDepthMask();
    }

    private void DrawMesh(in MeshDraw d)
    {
        var m = d.Renderer.Material;
        // Any shader name other than the two listed is drawn lit. Reflective has a single,
        // textured variant, so it is used with or without a main texture.
        var s = m.Shader switch
        {
            Shaders.Unlit => m.MainTexture is null ? _unlit : _unlitTextured,
            Shaders.Reflective => _reflective,
            _ => m.MainTexture is null ? _lit : _litTextured,
        };
        // Copies the struct, but Maps is a pointer, so the writes below change the slots shared by
        // all meshes of this shader. Each mesh must therefore set every slot its shader reads.
        var mat = s.Material;
        var color = m.GetColor("_Color") * d.Renderer.Tint.ToVector4();
        mat.Maps[0].Color = ToRl(color);
        mat.Maps[0].Texture = _textures.Get(m.MainTexture);
        Set(s.Shader, s.UvTransform, new Vector4(m.MainTextureScale, m.MainTextureOffset.X, m.MainTextureOffset.Y));
        Set(s.Shader, s.FogScale, m.GetFloat("_Fog", 1f));
        if (s == _reflective)
        {
            var cube = m.GetTexture("_Cube") as ValleyDrive.Engine.Rendering.Image;
            // White takes the slot when there is no cube, so the previous reflective mesh's
            // picture does not stay bound; hasCube then tells the shader there is none.
            mat.Maps[1].Texture = cube is null ? GpuTextures.White : _textures.Get(cube);
            Set(s.Shader, s.HasCube, cube is null ? 0f : 1f);
            Set(s.Shader, s.ReflectColor, m.HasColor("_ReflectColor") ? m.GetColor("_ReflectColor") : Vector4.Zero);
        }
        Set(s.Shader, s.DoubleSided, m.DoubleSided ? 1f : 0f);
        if (m.DoubleSided) Rlgl.DisableBackfaceCulling();
        var model = ViewMath.ToRaylib(d.Renderer.Transform.LocalToWorld);
        foreach (var part in _meshes.Get(d.Mesh))
        {
            Raylib.DrawMesh(part, mat, model);
            _drawCalls++;
            _triangles += part.TriangleCount;
            _sinceFlush += part.TriangleCount;
            // Parts of 10,000 triangles each flush at the third, when the count reaches 30,000.
            // The count restarts at 0, and the excess is not carried over.
            if (_sinceFlush >= FlushTriangles) { _sinceFlush = 0; Gl.Flush(); }
        }
        if (m.DoubleSided) Rlgl.EnableBackfaceCulling();
    }

    // ---------- particles, trails and labels through the batch ----------

    private void DrawBatched(Camera cam)
    {
        if (_list.Particles.Count + _list.Trails.Count + _list.Labels.Count == 0) return;
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        var right = cam.Transform.Right;
        var up = cam.Transform.Up;
        var eye = cam.Transform.Position;
        foreach (var ps in _list.Particles)
        {
            // A shader of their own for plain dots; changing shaders hands on what the batch holds.
            Raylib.BeginShaderMode(ps.Texture is null ? _dot : _billboard);
            DrawParticles(ps, right, up);
            _drawCalls++;
        }
        Raylib.BeginShaderMode(_billboard);
        foreach (var tr in _list.Trails) { DrawTrail(tr, eye); _drawCalls++; }
        foreach (var label in _list.Labels) { DrawLabel(label); _drawCalls++; }
        // The quads are only drawn here, so this must come before depth writes and culling are
        // restored; otherwise the last ones would be drawn with the wrong state.
        Rlgl.DrawRenderBatchActive();
        Raylib.EndBlendMode();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Raylib.EndShaderMode();
    }

    private void DrawParticles(ParticleSystem ps, Vector3 right, Vector3 up)
    {
        Raylib.BeginBlendMode(ps.Additive ? BlendMode.Additive : BlendMode.Alpha);
        // Particles face the camera, so anisotropic filtering would add nothing but its cost.
        Rlgl.SetTexture(ps.Texture is null ? GpuTextures.White.Id : _textures.Get(ps.Texture, anisotropic: false).Id);
        Rlgl.Begin(DrawMode.Quads);
        var local = !ps.WorldSpace;
        foreach (ref readonly var p in ps.Particles)
        {
            var (size, c) = ps.Look(p);
            // Particles kept in the system's own space are moved by its transform. Only the
            // position goes through it, so the transform's scale does not change the particle's
            // size.
            var pos = local ? ps.Transform.TransformPoint(p.Position) : p.Position;
            var h = size * 0.5f;
            Quad(pos - right * h - up * h, pos - right * h + up * h, pos + right * h + up * h, pos + right * h - up * h, c, 0, 1, 0, 1);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>
    /// Builds a ribbon: each point yields a left and a right edge across the direction of travel,
    /// and a quad joins them to the edges of the point before. A point that starts a strip only
    /// records its edges.
    /// </summary>
    private void DrawTrail(TrailRenderer tr, Vector3 eye)
    {
        Raylib.BeginBlendMode(tr.Additive ? BlendMode.Additive : BlendMode.Alpha);
        var tex = tr.Texture is null ? GpuTextures.White : _textures.Get(tr.Texture, anisotropic: false);
        Rlgl.SetTexture(tex.Id);
        Rlgl.Begin(DrawMode.Quads);
        float u = 0;
        var (prevLeft, prevRight, prevColor) = (Vector3.Zero, Vector3.Zero, default(Color32));
        for (int i = 0; i < tr.PointCount; i++)
        {
            var p = tr[i];
            // The strip turns at each point by the mean of its two segments, so neighbouring quads share their edge.
            bool hasPrev = !p.StartsStrip && i > 0;
            bool hasNext = i + 1 < tr.PointCount && !tr[i + 1].StartsStrip;
            var prev = hasPrev ? tr[i - 1].Position : p.Position;
            var next = hasNext ? tr[i + 1].Position : p.Position;
            var dir = next - prev;
            // Neighbours closer than 0.00001 give no direction to turn by, so the point draws
            // nothing. A strip of a single point ends here too, as it stands in for both its
            // neighbours.
            if (dir.LengthSquared() < 1e-10f) { if (!hasPrev) u = 0; continue; }
            dir = Vector3.Normalize(dir);
            var (w, c) = tr.Look(p);
            Vector3 side, pos = p.Position;
            // Normal alignment lays the ribbon flat on its surface: normal Y and direction Z give
            // side X. Otherwise the ribbon turns its face to the camera.
            if (tr.Alignment == TrailAlignment.Normal)
            {
                side = SafeNormalize(Vector3.Cross(p.Normal, dir));
                // Just above the ground it lies on, so the two do not fight over depth.
                pos += p.Normal * 0.02f;
            }
            else side = SafeNormalize(Vector3.Cross(dir, eye - p.Position));
            var left = pos - side * (w * 0.5f);
            var right = pos + side * (w * 0.5f);
            if (hasPrev)
            {
                // Texture length is measured in start widths so the pattern keeps its proportions:
                // points 1 apart with a width of 0.5 get u 0, 2, 4. The 0.01 floor avoids dividing
                // by zero.
                float u2 = u + Vector3.Distance(prev, p.Position) / MathF.Max(tr.StartWidth, 0.01f);
                QuadColors(prevLeft, prevRight, right, left, prevColor, prevColor, c, c, u, u2);
                u = u2;
            }
            else u = 0;
            (prevLeft, prevRight, prevColor) = (left, right, c);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private void DrawLabel(TextLabel label)
    {
        Raylib.BeginBlendMode(BlendMode.Alpha);
        var font = Fonts.Get(LabelPixels, mipmaps: true);
        var t = label.Transform;
        // Layout below is in font pixels, and P scales it to world units: a Size of 1.2 over a
        // BaseSize of 48 makes each pixel 0.025.
        float scale = label.Size / font.BaseSize;
        float pad = font.GlyphPadding;
        // The lines are read where they stand in the text, so that drawing allocates nothing.
        var rest = label.Text.AsSpan();
        float totalH = (rest.Count('\n') + 1) * font.BaseSize;
        // Top of the first line, with y pointing up. Three lines of 48 make 144: anchor Y 1 gives
        // 0 and hangs the text below the origin, 0 gives 144 and stands it above, 0.5 centres it.
        float y0 = totalH * (1 - label.Anchor.Y);
        Rlgl.SetTexture(font.Texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        var c = label.Color;
        for (int li = 0; ; li++)
        {
            int end = rest.IndexOf('\n');
            var line = end < 0 ? rest : rest[..end];
            float width = 0;
            // The line is measured before it is drawn because the pen's start depends on its
            // width: 200 pixels with anchor X 0.5 start at -100.
            foreach (var rune in line.EnumerateRunes()) width += Advance(font, rune.Value);
            float pen = -width * label.Anchor.X;
            float top = y0 - li * font.BaseSize;
            foreach (var rune in line.EnumerateRunes())
            {
                int gi = Raylib.GetGlyphIndex(font, rune.Value);
                var g = font.Glyphs[gi];
                var rec = font.Recs[gi];
                if (rune.Value != ' ')
                {
                    // Quad and texture rectangle both grow by the padding on every side, so the
                    // glyph keeps its scale. Pen 10, offset 2, padding 4 and width 20 give 8 to
                    // 36.
                    float x0 = pen + g.OffsetX - pad, x1 = x0 + rec.Width + 2 * pad;
                    float yTop = top - g.OffsetY + pad, yBottom = yTop - rec.Height - 2 * pad;
                    float tw = font.Texture.Width, th = font.Texture.Height;
                    float u0 = (rec.X - pad) / tw, u1 = (rec.X + rec.Width + pad) / tw;
                    float v0 = (rec.Y - pad) / th, v1 = (rec.Y + rec.Height + pad) / th;
                    Vector3 P(float x, float y) => t.TransformPoint(new Vector3(x * scale, y * scale, 0));
                    Quad(P(x0, yBottom), P(x0, yTop), P(x1, yTop), P(x1, yBottom), c, u0, u1, v1, v0);
                }
                pen += Advance(font, rune.Value);
            }
            if (end < 0) break;
            rest = rest[(end + 1)..];
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>World labels are rasterised at this size and scaled to their world height.</summary>
    private const int LabelPixels = 48;

    private static float Advance(Font font, int codepoint)
    {
        int gi = Raylib.GetGlyphIndex(font, codepoint);
        var g = font.Glyphs[gi];
        // Without an advance of its own, a glyph moves the pen by its picture's width, so the next
        // one does not land on top of it.
        return g.AdvanceX != 0 ? g.AdvanceX : font.Recs[gi].Width;
    }

    /// <summary>Corners bottom left, top left, top right, bottom right; texture u across, v from bottom (vb) to top (vt).</summary>
    private static void Quad(Vector3 bl, Vector3 tl, Vector3 tr, Vector3 br, Color32 c, float u0, float u1, float vb, float vt)
    {
        // Makes room for all four corners first, so a full batch is handed over between quads and
        // not in the middle of one.
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.TexCoord2f(u0, vb); Rlgl.Vertex3f(bl.X, bl.Y, bl.Z);
        Rlgl.TexCoord2f(u0, vt); Rlgl.Vertex3f(tl.X, tl.Y, tl.Z);
        Rlgl.TexCoord2f(u1, vt); Rlgl.Vertex3f(tr.X, tr.Y, tr.Z);
        Rlgl.TexCoord2f(u1, vb); Rlgl.Vertex3f(br.X, br.Y, br.Z);
    }

    /// <summary>
    /// Like Quad, but with a colour for each corner, so a trail fades smoothly between points. The
    /// a corners lie at the older point with u ua, the b corners at the newer one with ub.
    /// </summary>
    private static void QuadColors(Vector3 a0, Vector3 a1, Vector3 b1, Vector3 b0, Color32 ca0, Color32 ca1, Color32 cb1, Color32 cb0, float ua, float ub)
    {
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.Color4ub(ca0.R, ca0.G, ca0.B, ca0.A); Rlgl.TexCoord2f(ua, 0); Rlgl.Vertex3f(a0.X, a0.Y, a0.Z);
        Rlgl.Color4ub(ca1.R, ca1.G, ca1.B, ca1.A); Rlgl.TexCoord2f(ua, 1); Rlgl.Vertex3f(a1.X, a1.Y, a1.Z);
        Rlgl.Color4ub(cb1.R, cb1.G, cb1.B, cb1.A); Rlgl.TexCoord2f(ub, 1); Rlgl.Vertex3f(b1.X, b1.Y, b1.Z);
        Rlgl.Color4ub(cb0.R, cb0.G, cb0.B, cb0.A); Rlgl.TexCoord2f(ub, 0); Rlgl.Vertex3f(b0.X, b0.Y, b0.Z);
    }

    /// <summary>
    /// A trail seen exactly end-on has a cross product of almost zero, and normalising that would
    /// give NaN corners; the X axis stands in.
    /// </summary>
    private static Vector3 SafeNormalize(Vector3 v) => v.LengthSquared() > 1e-12f ? Vector3.Normalize(v) : Vector3.UnitX;

    // ---------- helpers ----------

    private static ValleyDrive.Engine.Rendering.Image MakeCloudNoise(int size)
    {
        // The fixed seed gives the same clouds in every run.
        var rnd = new SeededRandom(7);
        var img = new ValleyDrive.Engine.Rendering.Image(size, size);
        var sum = new float[size * size];
        // The weights add up to 1, so the sum stays within the range of the random values.
        foreach (var (cells, weight) in new[] { (4, 0.5f), (8, 0.3f), (16, 0.2f) })
        {
            var grid = new float[cells * cells];
            for (int i = 0; i < grid.Length; i++) grid[i] = rnd.Value;
            for (int y = 0; y < size; y++)
                for (int x = 0; x < size; x++)
                {
                    float fx = x * cells / (float)size, fy = y * cells / (float)size;
                    int x0 = (int)fx, y0 = (int)fy;
                    float tx = fx - x0, ty = fy - y0;
                    // Eases the blend so the grid's lines do not show. With 4 cells over 128
                    // pixels, x 40 lies at 1.25: cell 1, fraction 0.25, eased to about 0.156.
                    tx = tx * tx * (3 - 2 * tx); ty = ty * ty * (3 - 2 * ty);
                    // Wrapping at the edges makes it tile.
                    float G(int gx, int gy) => grid[(gy % cells) * cells + gx % cells];
                    float top = G(x0, y0) + (G(x0 + 1, y0) - G(x0, y0)) * tx;
                    float bottom = G(x0, y0 + 1) + (G(x0 + 1, y0 + 1) - G(x0, y0 + 1)) * tx;
                    sum[y * size + x] += (top + (bottom - top) * ty) * weight;
                }
        }
        for (int i = 0; i < sum.Length; i++) img.Pixels[i] = Color32.FromFloats(sum[i], sum[i], sum[i]);
        return img;
    }

    private static Vector3 Rgb(Color32 c) => new(c.R / 255f, c.G / 255f, c.B / 255f);

    /// <summary>
    /// Rounds and clamps instead of letting the byte overflow: 0.5 becomes 128, and a tinted 1.2
    /// becomes 255.
    /// </summary>
    private static RlColor ToRl(Vector4 v) => new(
        (byte)Math.Clamp(MathF.Round(v.X * 255), 0, 255), (byte)Math.Clamp(MathF.Round(v.Y * 255), 0, 255),
        (byte)Math.Clamp(MathF.Round(v.Z * 255), 0, 255), (byte)Math.Clamp(MathF.Round(v.W * 255), 0, 255));

    /// <summary>
    /// Raylib gives -1 for a uniform the shader does not have. Skipping it lets the same set of
    /// values be offered to every shader.
    /// </summary>
    private static void Set(Shader s, int loc, float v) { if (loc >= 0) Raylib.SetShaderValue(s, loc, v, ShaderUniformDataType.Float); }
    private static void Set(Shader s, int loc, Vector2 v) { if (loc >= 0) Raylib.SetShaderValue(s, loc, v, ShaderUniformDataType.Vec2); }
    private static void Set(Shader s, int loc, Vector3 v) { if (loc >= 0) Raylib.SetShaderValue(s, loc, v, ShaderUniformDataType.Vec3); }
    private static void Set(Shader s, int loc, Vector4 v) { if (loc >= 0) Raylib.SetShaderValue(s, loc, v, ShaderUniformDataType.Vec4); }

    public void Dispose()
    {
        _meshes.Dispose();
        _textures.Dispose();
        _post.Dispose();
        foreach (var s in _all) s.Unload();
        Raylib.UnloadShader(_billboard);
        Raylib.UnloadShader(_dot);
        // The fonts are held statically, so this also drops those that other users of Fonts have
        // loaded.
        Fonts.UnloadAll();
    }
}
