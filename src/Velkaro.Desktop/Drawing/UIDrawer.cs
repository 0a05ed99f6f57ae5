using System.Numerics;
using Microsoft.Xna.Framework.Graphics;
using Velkaro.Engine;
using Velkaro.Engine.Graphics;
using Velkaro.Engine.UI;
using EngineSprite = Velkaro.Engine.Graphics.Sprite;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaRectangle = Microsoft.Xna.Framework.Rectangle;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;
using XnaVector3 = Microsoft.Xna.Framework.Vector3;

namespace Velkaro.Desktop.Drawing;

/// <summary>
/// Draws the UI canvases over the world, in the canvases' draw order: images and raw images as the triangles of
/// their meshes (sliced and filled ones included), labels line by line through the font. Triangles are batched
/// while the picture and the clip stay the same.
/// </summary>
public sealed class UIDrawer
{
    const int MaxVertices = 4096;

    readonly GraphicsDevice device;
    readonly DeviceTextures textures;
    readonly TextDrawer text;
    readonly BasicEffect effect;
    readonly Texture2D white;
    readonly VertexPositionColorTexture[] vertices = new VertexPositionColorTexture[MaxVertices];
    readonly short[] indices = new short[MaxVertices * 3];
    readonly RasterizerState scissorOn = new() { CullMode = CullMode.None, ScissorTestEnable = true };
    readonly RasterizerState scissorOff = new() { CullMode = CullMode.None, ScissorTestEnable = false };
    readonly Dictionary<Label, LabelStrings> labelStrings = new();
    readonly Dictionary<string, FadeCoverDrawer.Rule?> rules = new();
    readonly FadeCoverDrawer cover;
    int vertexCount, indexCount;
    Texture2D? batchTexture;
    XnaRectangle? batchClip;

    sealed class LabelStrings
    {
        public int Version = -1;
        public System.Text.StringBuilder[] Lines = Array.Empty<System.Text.StringBuilder>();
        public int[] Visible = Array.Empty<int>();
    }

    public UIDrawer(GraphicsDevice device, DeviceTextures textures, TextDrawer text)
    {
        this.device = device;
        this.textures = textures;
        this.text = text;
        effect = new BasicEffect(device) { TextureEnabled = true, VertexColorEnabled = true, LightingEnabled = false };
        white = new Texture2D(device, 1, 1);
        white.SetData(new[] { XnaColor.White });
        cover = new FadeCoverDrawer(device);
    }

    public void Draw(World world, SpriteBatch batch, int width, int height)
    {
        if (preparedStages != Velkaro.ActionGame.GameManager.StagesBuilt) PrepareStageTexts(world, batch);
        var order = CanvasSystem.Of(world).DrawOrder;
        effect.Projection = Microsoft.Xna.Framework.Matrix.CreateOrthographicOffCenter(0, width, height, 0, 0, 1);
        effect.View = Microsoft.Xna.Framework.Matrix.Identity;
        effect.World = Microsoft.Xna.Framework.Matrix.Identity;
        for (int i = 0; i < order.Count; i++)
        {
            var g = order[i];
            if (!g.IsActiveAndEnabled) continue;
            var color = g.DrawColor;
            if (color.A <= 0f) continue;
            XnaRectangle? clip = null;
            if (g.IsClipped)
            {
                var r = g.ClipScreenRect;
                clip = new XnaRectangle((int)MathF.Floor(r.X), (int)MathF.Floor(r.Y), (int)MathF.Ceiling(r.Width), (int)MathF.Ceiling(r.Height));
            }
            if (g is Label label) { Flush(); DrawLabel(batch, label, color, clip, height); }
            else if (g.Material is FadeMaterial { MaskTexture: { Length: > 0 } rule } fade) { Flush(); DrawRuleFade(g, fade, rule); }
            else DrawMesh(g, color, clip, height);
        }
        Flush();
    }

    void DrawMesh(Graphic g, Color color, XnaRectangle? clip, int height)
    {
        Texture2D texture = white;
        EngineSprite? sprite = null;
        bool renderTarget = false;
        switch (g)
        {
            case Image image when image.ActiveSprite is EngineSprite s:
                sprite = s;
                texture = textures.Get(s.Texture);
                break;
            case RawImage raw when raw.Texture is RenderTexture rt && rt.DeviceTexture is Texture2D t:
                texture = t;
                renderTarget = true;
                break;
            case RawImage raw2 when raw2.Texture is Velkaro.Engine.Graphics.Texture et:
                texture = textures.Get(et);
                break;
        }
        var mesh = g.GetMesh();
        var verts = mesh.Vertices;
        var idx = mesh.Indices;
        if (verts.Length == 0) return;
        if (texture != batchTexture || clip != batchClip || vertexCount + verts.Length > MaxVertices || indexCount + idx.Length > indices.Length)
        {
            Flush();
            batchTexture = texture;
            batchClip = clip;
        }
        var m = g.Transform.LocalToWorld;
        var tint = new XnaColor(color.R, color.G, color.B, color.A);
        int baseVertex = vertexCount;
        for (int v = 0; v < verts.Length; v++)
        {
            var view = Vector2.Transform(verts[v].Position, m);
            var uv = verts[v].Uv;
            XnaVector2 tex;
            if (sprite is not null)
            {
                // The mesh's uv spans the sprite (y up); the atlas counts rows from the top.
                tex = new XnaVector2((sprite.Rect.X + uv.X * sprite.Rect.Width) / sprite.Texture.Width,
                                     (sprite.Rect.Y + (1f - uv.Y) * sprite.Rect.Height) / sprite.Texture.Height);
            }
            else tex = new XnaVector2(uv.X, renderTarget || texture != white ? 1f - uv.Y : uv.Y);
            vertices[vertexCount++] = new VertexPositionColorTexture(new XnaVector3(view.X, height - view.Y, 0), tint, tex);
        }
        for (int k = 0; k < idx.Length; k++) indices[indexCount++] = (short)(baseVertex + idx[k]);
    }

    /// <summary>A fade whose partial states are shaped by a rule picture: the cover drawer does it.</summary>
    void DrawRuleFade(Graphic g, FadeMaterial fade, string rulePath)
    {
        var r = g.RectTransform.ScreenRect;
        var area = new XnaRectangle((int)r.X, (int)r.Y, (int)MathF.Ceiling(r.Width), (int)MathF.Ceiling(r.Height));
        if (!rules.TryGetValue(rulePath, out var rule))
        {
            var picture = Velkaro.Engine.Resources.Resources.Load<Velkaro.Engine.Graphics.Texture>(rulePath);
            if (picture is not null)
            {
                var rgba = picture.GetPixels();
                var grey = new byte[picture.Width * picture.Height];
                for (int i = 0; i < grey.Length; i++) grey[i] = rgba[i * 4];
                rule = FadeCoverDrawer.MakeRule(device, grey, picture.Width, picture.Height);
            }
            rules[rulePath] = rule;
        }
        var c = fade.Color;
        cover.Draw(area, new XnaColor(c.R, c.G, c.B, c.A * g.InheritedAlpha), 1f - fade.Range, rule);
    }

    /// <summary>
    /// Draws an invisible quad and invisible sprites with the states this drawer uses, so the graphics driver
    /// builds its shaders before the first frame needs them (see the window's start-up).
    /// </summary>
    public void WarmUp(SpriteBatch batch, int width, int height)
    {
        effect.Projection = Microsoft.Xna.Framework.Matrix.CreateOrthographicOffCenter(0, width, height, 0, 0, 1);
        var none = XnaColor.Transparent;
        vertices[0] = new VertexPositionColorTexture(new XnaVector3(0, 0, 0), none, new Microsoft.Xna.Framework.Vector2(0, 0));
        vertices[1] = new VertexPositionColorTexture(new XnaVector3(1, 0, 0), none, new Microsoft.Xna.Framework.Vector2(1, 0));
        vertices[2] = new VertexPositionColorTexture(new XnaVector3(0, 1, 0), none, new Microsoft.Xna.Framework.Vector2(0, 1));
        indices[0] = 0; indices[1] = 1; indices[2] = 2;
        vertexCount = 3;
        indexCount = 3;
        batchTexture = white;
        batchClip = null;
        Flush();
        batchTexture = null;
        foreach (var sampler in new[] { SamplerState.PointClamp, SamplerState.LinearClamp })
        {
            batch.Begin(SpriteSortMode.Deferred, BlendState.NonPremultiplied, sampler, DepthStencilState.None, scissorOff);
            batch.Draw(white, new XnaRectangle(0, 0, 1, 1), none);
            batch.End();
        }
    }

    void Flush()
    {
        if (indexCount == 0 || batchTexture is null) { vertexCount = indexCount = 0; return; }
        device.BlendState = BlendState.NonPremultiplied;
        device.SamplerStates[0] = SamplerState.PointClamp;
        device.DepthStencilState = DepthStencilState.None;
        if (batchClip is { } c) { device.RasterizerState = scissorOn; device.ScissorRectangle = c; }
        else device.RasterizerState = scissorOff;
        effect.Texture = batchTexture;
        foreach (var pass in effect.CurrentTechnique.Passes)
        {
            pass.Apply();
            device.DrawUserIndexedPrimitives(PrimitiveType.TriangleList, vertices, 0, vertexCount, indices, 0, indexCount / 3);
        }
        vertexCount = indexCount = 0;
    }

    void DrawLabel(SpriteBatch batch, Label label, Color color, XnaRectangle? clip, int height)
    {
        var lines = label.Lines;
        if (lines.Length == 0) return;
        var strings = StringsOf(label, lines.Length);
        var m = label.Transform.LocalToWorld;
        float scale = new Vector2(m.M11, m.M12).Length();
        float size = label.UsedFontSize;
        var tint = new XnaColor(color.R, color.G, color.B, color.A);
        batch.Begin(SpriteSortMode.Deferred, BlendState.NonPremultiplied, SamplerState.LinearClamp, DepthStencilState.None,
            clip is null ? scissorOff : scissorOn);
        if (clip is { } c) device.ScissorRectangle = c;
        for (int i = 0; i < lines.Length; i++)
        {
            if (strings[i].Length == 0) continue;
            var view = Vector2.Transform(lines[i].Position, m);
            text.Draw(batch, strings[i], size, scale, new XnaVector2(view.X, height - view.Y), tint);
        }
        batch.End();
    }

    int preparedStages;

    /// <summary>
    /// A stage has just been built: every label there is, shown or not yet (the play's clock, its start call, the
    /// result window), is drawn unseen at its present size with the numerals of that size, and with the text it is
    /// known to show later, so their glyphs are made in this set-up frame and not when they first appear in play
    /// (the result's empty times made their numerals when it opened, about 36 KB). Every label's line texts and
    /// every image's mesh are made now too: a window's first opening made them (about 10 KB for the result's).
    /// </summary>
    void PrepareStageTexts(World world, SpriteBatch batch)
    {
        preparedStages = Velkaro.ActionGame.GameManager.StagesBuilt;
        var labels = world.Scenes.FindObjectsOfType<Label>(includeInactive: true);
        batch.Begin(SpriteSortMode.Deferred, BlendState.NonPremultiplied, SamplerState.LinearClamp, DepthStencilState.None, scissorOff);
        for (int i = 0; i < labels.Count; i++)
        {
            var label = labels[i];
            var m = label.Transform.LocalToWorld;
            float scale = new Vector2(m.M11, m.M12).Length();
            // As it is drawn: shrunk labels from the glyphs of their own size (see TextDrawer.Draw).
            float scaled = scale <= TextDrawer.OwnGlyphsUpTo ? 1f : scale;
            // An empty label still readies the numerals at its size: its text may be a time written when it opens.
            text.Prepare(batch, label.Text ?? "", label.UsedFontSize * scaled);
            // At the size it will be laid out at: a best-fit title shrinks a long name.
            if (label.TextToCome is { Length: > 0 } coming) text.Prepare(batch, coming, label.FontSizeFor(coming) * scaled);
            // A label empty now (a time written when its window opens) gets room for one line.
            if (label.Lines.Length > 0) StringsOf(label, label.Lines.Length);
            else ReserveStrings(label, 1);
        }
        batch.End();
        foreach (var graphic in world.Scenes.FindObjectsOfType<Graphic>(includeInactive: true))
            if (graphic is not Label) graphic.GetMesh();
    }

    /// <summary>The label's visible line texts, filled again only when its text or reveal changes (no garbage).</summary>
    System.Text.StringBuilder[] StringsOf(Label label, int lineCount)
    {
        if (!labelStrings.TryGetValue(label, out var cache)) labelStrings[label] = cache = new LabelStrings();
        bool same = cache.Version == label.TextVersion && cache.Lines.Length == lineCount;
        if (same)
            for (int i = 0; i < lineCount; i++)
                if (cache.Visible[i] != label.VisibleLength(i)) { same = false; break; }
        if (same) return cache.Lines;
        cache.Version = label.TextVersion;
        if (cache.Lines.Length != lineCount)
        {
            var grown = new System.Text.StringBuilder[lineCount];
            for (int i = 0; i < lineCount; i++) grown[i] = i < cache.Lines.Length ? cache.Lines[i] : new System.Text.StringBuilder();
            cache.Lines = grown;
            cache.Visible = new int[lineCount];
        }
        for (int i = 0; i < lineCount; i++)
        {
            int visible = label.VisibleLength(i);
            cache.Visible[i] = visible;
            var line = label.LineText(i);
            cache.Lines[i].Clear().Append(line.Slice(0, Math.Clamp(visible, 0, line.Length)));
        }
        return cache.Lines;
    }

    /// <summary>Makes the line texts of a label that shows nothing yet, to be filled when it first shows.</summary>
    void ReserveStrings(Label label, int lineCount)
    {
        if (labelStrings.ContainsKey(label)) return;
        var cache = new LabelStrings { Lines = new System.Text.StringBuilder[lineCount], Visible = new int[lineCount] };
        for (int i = 0; i < lineCount; i++) cache.Lines[i] = new System.Text.StringBuilder();
        labelStrings[label] = cache;
    }

    /// <summary>Forgets labels that are gone, so their texts can be collected.</summary>
    public void Sweep()
    {
        List<Label>? gone = null;
        foreach (var label in labelStrings.Keys)
            // A destroyed label compares equal to null but is still the key to remove.
            if (label == null) (gone ??= new()).Add(label!);
        if (gone is null) return;
        foreach (var l in gone) labelStrings.Remove(l);
    }
}
