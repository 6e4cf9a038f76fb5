using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Ascent.Desktop.Rendering;

/// <summary>
/// The off-screen picture the 3D scene is drawn into when it is drawn smaller than the window, stretched over the
/// window afterwards (bilinear), so the UI drawn on top keeps every pixel. Made again when the size it needs
/// changes; at a scale of 1 the scene is drawn straight into the window (with its multisampling) and none is kept.
/// </summary>
internal sealed class SceneTarget : IDisposable
{
    // The stretch covers every pixel of the window, and a software rasteriser pays for each instruction on each:
    // the stock shader's two colour multiplies (by white) only cost time here.
    private const string StretchCode = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main() { finalColor = texture(texture0, fragTexCoord); }
        """;

    private RenderTexture2D _target;
    private bool _made;
    private Shader _stretch;
    private bool _stretchMade;

    public int Width { get; private set; }
    public int Height { get; private set; }

    /// <summary>
    /// Goes once through every call a scaled frame makes, at the start: the first call of each into the native
    /// library allocates, and a steady frame that switches to a smaller scale must not.
    /// </summary>
    public void Warm()
    {
        if (!Begin(1, 1)) return;
        EndAndPresent(0, 0);
        Release();
    }

    /// <summary>The target's size for a window of <paramref name="w"/>×<paramref name="h"/> at <paramref name="scale"/>.</summary>
    public static (int Width, int Height) SizeFor(int w, int h, float scale) =>
        (Math.Max(1, (int)MathF.Round(w * scale)), Math.Max(1, (int)MathF.Round(h * scale)));

    /// <summary>Begins drawing into a target of that size (made or remade as needed); false when none could be made.</summary>
    public bool Begin(int width, int height)
    {
        if (!_made || width != Width || height != Height)
        {
            Release();
            _target = LoadRenderTexture(width, height);
            if (!IsRenderTextureValid(_target)) return false;
            SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
            (Width, Height, _made) = (width, height, true);
        }
        BeginTextureMode(_target);
        return true;
    }

    /// <summary>Ends the drawing and stretches the picture over the whole window, replacing what was there.</summary>
    public void EndAndPresent(int windowWidth, int windowHeight)
    {
        EndTextureMode();
        // blending off: see-through shapes leave the target's alpha below 1, which must not let anything show through
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        var plain = StretchShader();
        if (plain) BeginShaderMode(_stretch);
        // a render target's rows run bottom-up: the negative height flips it
        DrawTexturePro(_target.Texture, new Rectangle(0, 0, Width, -Height), new Rectangle(0, 0, windowWidth, windowHeight),
            Vector2.Zero, 0f, Color.White);
        Rlgl.DrawRenderBatchActive();
        if (plain) EndShaderMode();
        Rlgl.EnableColorBlend();
    }

    /// <summary>Makes, draws into and presents a one-pixel target, then frees it: called before any frame whose drawing
    /// is counted, so a later switch to a smaller scale calls no drawing function for the first time (a first call
    /// allocates). What it presents is cleared by the frame drawn next.</summary>
    public void WarmUp()
    {
        if (!Begin(1, 1)) return;
        EndAndPresent(1, 1);
        Release();
    }

    // made on first use, once: with no shader (it failed to build) the stock one stretches the picture just the same
    private bool StretchShader()
    {
        if (!_stretchMade)
        {
            _stretchMade = true;
            _stretch = LoadShaderFromMemory(null, StretchCode);
        }
        return IsShaderValid(_stretch);
    }

    /// <summary>Frees the target (the window went back to a scale of 1).</summary>
    public void Release()
    {
        if (!_made) return;
        UnloadRenderTexture(_target);
        _made = false;
        Width = Height = 0;
    }

    public void Dispose()
    {
        Release();
        if (IsShaderValid(_stretch)) UnloadShader(_stretch);
    }
}
