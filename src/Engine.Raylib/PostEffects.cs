using System.Numerics;
using RlColor = Raylib_cs.Color;

namespace ValleyDrive.Engine.Raylib;

// Inside the namespace, so that Raylib means the library, not this namespace.
using Raylib_cs;

/// <summary>
/// The image effects of a camera, run over the scene picture after the camera drew: each reads one
/// picture and writes the other, which then becomes the current one. Blur and bloom work at half size.
/// </summary>
internal sealed class PostEffects : IDisposable
{
    private readonly Shader _blur, _radial, _gray, _bright, _combine;
    private readonly int _blurStep, _radialCenter, _radialIntensity, _grayFade, _brightThreshold, _combineBloom, _combineIntensity;
    private RenderTexture2D _halfA, _halfB;

    public PostEffects()
    {
        _blur = Load(ShaderSources.BlurFragment);
        _radial = Load(ShaderSources.RadialBlurFragment);
        _gray = Load(ShaderSources.GrayscaleFragment);
        _bright = Load(ShaderSources.BrightFragment);
        _combine = Load(ShaderSources.BloomCombineFragment);
        _blurStep = Raylib.GetShaderLocation(_blur, "texelStep");
        _radialCenter = Raylib.GetShaderLocation(_radial, "center");
        _radialIntensity = Raylib.GetShaderLocation(_radial, "intensity");
        _grayFade = Raylib.GetShaderLocation(_gray, "fade");
        _brightThreshold = Raylib.GetShaderLocation(_bright, "threshold");
        _combineBloom = Raylib.GetShaderLocation(_combine, "texture1");
        _combineIntensity = Raylib.GetShaderLocation(_combine, "intensity");
    }

    private static Shader Load(string fragment) => Raylib.LoadShaderFromMemory(null, fragment);

    public void Resize(int w, int h)
    {
        if (_halfA.Id != 0) { Raylib.UnloadRenderTexture(_halfA); Raylib.UnloadRenderTexture(_halfB); }
        int hw = Math.Max(1, w / 2), hh = Math.Max(1, h / 2);
        _halfA = Raylib.LoadRenderTexture(hw, hh);
        _halfB = Raylib.LoadRenderTexture(hw, hh);
        Prepare(_halfA);
        Prepare(_halfB);
    }

    /// <summary>Smooth scaling, and no wrapping: a blur must not pull the top edge into the bottom.</summary>
    public static void Prepare(RenderTexture2D target)
    {
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(target.Texture, TextureWrap.Clamp);
    }

    /// <summary>Runs the camera's enabled effects in order; returns the number of passes drawn.</summary>
    public int Apply(Camera camera, ref RenderTexture2D current, ref RenderTexture2D spare)
    {
        int passes = 0;
        foreach (var c in camera.GameObject.Components)
        {
            if (c is not ImageEffect { Enabled: true } || c.IsDestroyed) continue;
            switch (c)
            {
                case GrayscaleEffect g:
                    if (g.Fade <= 0) continue;
                    SetFloat(_gray, _grayFade, g.Fade);
                    Pass(_gray, current, spare); passes++;
                    break;
                case RadialBlurEffect r:
                    if (r.Intensity <= 0) continue;
                    SetVec2(_radial, _radialCenter, r.Center);
                    SetFloat(_radial, _radialIntensity, r.Intensity);
                    Pass(_radial, current, spare); passes++;
                    break;
                case BlurEffect b:
                    Pass(null, current, _halfA); passes++;
                    passes += BlurHalf(Math.Max(1, b.Iterations), b.Spread);
                    Pass(null, _halfA, spare); passes++;
                    break;
                case BloomEffect bl:
                    SetFloat(_bright, _brightThreshold, bl.Threshold);
                    Pass(_bright, current, _halfA); passes++;
                    passes += BlurHalf(2, 1.5f);
                    SetFloat(_combine, _combineIntensity, bl.Intensity);
                    Raylib.SetShaderValue(_combine, _combineBloom, 1, ShaderUniformDataType.Int);
                    Raylib.BeginTextureMode(spare);
                    Raylib.BeginShaderMode(_combine);
                    // The glow goes on unit 1 by hand and comes off after the pass: a texture left
                    // bound there would be read while later passes draw into it.
                    Rlgl.ActiveTextureSlot(1);
                    Rlgl.EnableTexture(_halfA.Texture.Id);
                    Rlgl.ActiveTextureSlot(0);
                    Draw(current, spare);
                    Rlgl.ActiveTextureSlot(1);
                    Rlgl.DisableTexture();
                    Rlgl.ActiveTextureSlot(0);
                    Raylib.EndShaderMode();
                    Raylib.EndTextureMode();
                    passes++;
                    break;
                default:
                    continue;
            }
            (current, spare) = (spare, current);
        }
        return passes;
    }

    /// <summary>Blurs the half-size picture in place: a horizontal and a vertical pass per iteration, each a little wider.</summary>
    private int BlurHalf(int iterations, float spread)
    {
        float tw = 1f / _halfA.Texture.Width, th = 1f / _halfA.Texture.Height;
        for (int i = 0; i < iterations; i++)
        {
            float s = spread * (1 + i * 0.5f);
            SetVec2(_blur, _blurStep, new Vector2(tw * s, 0));
            Pass(_blur, _halfA, _halfB);
            SetVec2(_blur, _blurStep, new Vector2(0, th * s));
            Pass(_blur, _halfB, _halfA);
        }
        return iterations * 2;
    }

    private static void Pass(Shader? shader, RenderTexture2D src, RenderTexture2D dst)
    {
        Raylib.BeginTextureMode(dst);
        if (shader is { } s) Raylib.BeginShaderMode(s);
        Draw(src, dst);
        if (shader is not null) Raylib.EndShaderMode();
        Raylib.EndTextureMode();
    }

    private static void Draw(RenderTexture2D src, RenderTexture2D dst) => Blit(src.Texture, dst.Texture.Width, dst.Texture.Height);

    /// <summary>
    /// Copies a picture over a target of this size as it is, without blending: the scene picture's
    /// alpha says nothing about coverage (blended particles lower it) and must not show through.
    /// </summary>
    public static void Blit(Texture2D src, int width, int height)
    {
        // Pictures drawn into a render texture lie upside down; the negative height turns them back.
        var from = new Rectangle(0, 0, src.Width, -src.Height);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        Raylib.DrawTexturePro(src, from, new Rectangle(0, 0, width, height), Vector2.Zero, 0, RlColor.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    private static void SetFloat(Shader s, int loc, float v) { if (loc >= 0) Raylib.SetShaderValue(s, loc, v, ShaderUniformDataType.Float); }
    private static void SetVec2(Shader s, int loc, Vector2 v) { if (loc >= 0) Raylib.SetShaderValue(s, loc, v, ShaderUniformDataType.Vec2); }

    public void Dispose()
    {
        foreach (var s in new[] { _blur, _radial, _gray, _bright, _combine }) Raylib.UnloadShader(s);
        if (_halfA.Id != 0) { Raylib.UnloadRenderTexture(_halfA); Raylib.UnloadRenderTexture(_halfB); }
    }
}
