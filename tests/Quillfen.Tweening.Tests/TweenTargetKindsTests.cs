/*
 * Starts tweens on transforms, materials, renderers, UI graphics, audio sources and lights, then
 * checks when a newer tween stops an older one and which values arrive. The two stopping tests
 * look up a starter delegate by the name in their row, run the older tween for a frame and read
 * its status once the newer one exists. The remaining tests step a world by hand and read the
 * tweens or their targets back. Tweens register in class-wide state, so the class joins the tween
 * collection and a test creates its TweenWorld before its first tween.
 */
using Tidecharm.Engine.Audio;
using Tidecharm.Engine.Mathematics;
using Tidecharm.Engine.Rendering;
using Tidecharm.Engine.Scenes;
using Tidecharm.Engine.UI;

namespace Quillfen.Tweening.Tests;

[Collection(TweenCollection.Name)]
public sealed class TweenTargetKindsTests
{
    /// <summary>
    /// The keys are the names used in the InlineData rows, so renaming one here alone makes the
    /// lookup throw. The one-second duration leaves the older tween far from its end after the
    /// 0.1-second step, so it cannot be Finished when its status is read.
    /// </summary>
    private static readonly Dictionary<string, Func<RectTransform, TweenBase>> RectStarters = new()
    {
        ["Position"] = t => Tween.Position(t, new Vec3(5f, 0f, 0f), 1f, 0f),
        ["LocalPosition"] = t => Tween.LocalPosition(t, new Vec3(0f, 5f, 0f), 1f, 0f),
        ["AnchoredPosition"] = t => Tween.AnchoredPosition(t, new Vec2(3f, 3f), 1f, 0f),
        ["LocalScale"] = t => Tween.LocalScale(t, new Vec3(2f), 1f, 0f),
    };

    /// <summary>
    /// "_A" is present as a float and as an int, so a row can show that the tween class counts as
    /// well as the property name. "Material colour" names no property; the rows show that it
    /// conflicts with _Color but not with _Tint.
    /// </summary>
    private static readonly Dictionary<string, Func<Material, TweenBase>> MaterialStarters = new()
    {
        ["Float _A"] = m => Tween.ShaderFloat(m, "_A", 1f, 1f, 0f),
        ["Float _B"] = m => Tween.ShaderFloat(m, "_B", 1f, 1f, 0f),
        ["Int _A"] = m => Tween.ShaderInt(m, "_A", 10, 1f, 0f),
        ["Colour _Color"] = m => Tween.ShaderColor(m, "_Color", Color.Red, 1f, 0f),
        ["Colour _Tint"] = m => Tween.ShaderColor(m, "_Tint", Color.Red, 1f, 0f),
        ["Material colour"] = m => Tween.Color(m, Color.Blue, 1f, 0f),
        ["Vector _V"] = m => Tween.ShaderVector(m, "_V", Vec4.One, 1f, 0f),
    };

    /// <summary>
    /// The position forms are paired in both orders because the later tween has to win whichever
    /// form it uses. LocalScale is the control: it shares the rect but moves something else, so the
    /// older tween keeps running.
    /// </summary>
    [Theory]
    [InlineData("Position", "AnchoredPosition", true)]
    [InlineData("AnchoredPosition", "Position", true)]
    [InlineData("AnchoredPosition", "LocalPosition", true)]
    [InlineData("LocalPosition", "AnchoredPosition", true)]
    [InlineData("AnchoredPosition", "AnchoredPosition", true)]
    [InlineData("AnchoredPosition", "LocalScale", false)]
    public void PositionTweensOfEveryFormStopOneAnotherOnARectTransform(string older, string newer, bool stopped)
    {
        using var world = new TweenWorld();
        var rect = new SceneObject("panel").AddComponent<RectTransform>();
        var old = RectStarters[older](rect);
        // This frame takes the older tween out of Delayed; without it the rows that expect Running
        // would fail.
        world.Step(0.1f);

        RectStarters[newer](rect);

        Assert.Equal(stopped ? Tween.TweenStatus.Stopped : Tween.TweenStatus.Running, old.Status);
    }

    [Theory]
    [InlineData("Float _A", "Float _A", true)]
    [InlineData("Float _A", "Float _B", false)]
    [InlineData("Float _A", "Int _A", false)]
    [InlineData("Colour _Color", "Material colour", true)]
    [InlineData("Material colour", "Colour _Color", true)]
    [InlineData("Colour _Tint", "Material colour", false)]
    [InlineData("Vector _V", "Vector _V", true)]
    public void ShaderTweensStopOnlyTheSameClassAndPropertyOnTheSameMaterial(string older, string newer, bool stopped)
    {
        using var world = new TweenWorld();
        var material = new Material("fish");
        var other = new Material("other");
        var old = MaterialStarters[older](material);
        // The same kind of tween on a second material has to survive the newer one, which shows
        // that the material is part of the match.
        var elsewhere = MaterialStarters[older](other);
        world.Step(0.1f);

        MaterialStarters[newer](material);

        Assert.Equal(stopped ? Tween.TweenStatus.Stopped : Tween.TweenStatus.Running, old.Status);
        Assert.Equal(Tween.TweenStatus.Running, elsewhere.Status);
    }

    [Fact]
    public void ShaderTweensMoveTheirNamedProperty()
    {
        using var world = new TweenWorld();
        var material = new Material("fish");
        // The float tween below is given no start value, so it begins at this 2 and is at 3
        // halfway to 4.
        material.SetFloat("_Glow", 2f);

        Tween.ShaderFloat(material, "_Glow", 4f, 1f, 0f);
        // Halfway from 0 to 9 is 4.5, which has to arrive as the whole number 4.
        Tween.ShaderInt(material, "_Steps", 0, 9, 1f, 0f);
        // With no start given and _Wave never set, the tween runs from zero, so half the time
        // gives half of each component.
        Tween.ShaderVector(material, "_Wave", new Vec4(2f, 4f, 6f, 8f), 1f, 0f);
        Tween.ShaderColor(material, "_Rim", Color.Black, Color.White, 1f, 0f);
        world.Step(0.5f);

        Assert.Equal(3f, material.GetFloat("_Glow"));
        Assert.Equal(4, material.GetInt("_Steps"));
        Assert.Equal(new Vec4(1f, 2f, 3f, 4f), material.GetVector("_Wave"));
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 1f), material.GetColor("_Rim"));
    }

    [Fact]
    public void ARendererColourTweenChangesOnlyThatRenderersOwnMaterial()
    {
        using var world = new TweenWorld();
        var shared = new Material("shared") { Color = Color.White };
        var first = new SceneObject("a").AddComponent<SpriteRenderer>();
        var second = new SceneObject("b").AddComponent<SpriteRenderer>();
        first.SharedMaterial = shared;
        second.SharedMaterial = shared;

        // The cast picks the overload for Renderer, which tweens a material colour; a plain
        // SpriteRenderer argument picks the one that moves the sprite's own colour.
        var tween = Tween.Color((Renderer)first, Color.Red, 0.5f, 0f);
        world.Step(0.25f, frames: 3);

        Assert.IsType<ShaderColorTween>(tween);
        Assert.Equal(Color.Red, first.Material.Color);
        Assert.Equal(Color.White, shared.Color);
        // The second renderer must still use the shared instance itself, not a copy that merely
        // looks equal.
        Assert.Same(shared, second.ActiveMaterial);
        Assert.Equal(Color.White, first.Color);
    }

    [Fact]
    public void AGraphicAndASpriteOnOneObjectAreDifferentTargets()
    {
        using var world = new TweenWorld();
        var holder = new SceneObject("holder");
        holder.AddComponent<RectTransform>();
        var image = holder.AddComponent<Image>();
        var sprite = holder.AddComponent<SpriteRenderer>();

        var imageTween = Tween.Color(image, Color.Green, 0.5f, 0f);
        // This would stop the image tween if tweens were matched by scene object instead of by
        // component, and imageTween would then end as Stopped.
        var spriteTween = Tween.Color(sprite, Color.Red, 0.5f, 0f);
        world.Step(0.25f, frames: 3);

        Assert.Equal(Tween.TweenStatus.Finished, imageTween.Status);
        Assert.Equal(Tween.TweenStatus.Finished, spriteTween.Status);
        Assert.Equal(Color.Green, image.Color);
        Assert.Equal(Color.Red, sprite.Color);
    }

    [Fact]
    public void UiAudioAndLightTweensReachTheirEnds()
    {
        using var world = new TweenWorld();
        var holder = new SceneObject("holder");
        var rect = holder.AddComponent<RectTransform>();
        var group = holder.AddComponent<CanvasGroup>();
        var source = holder.AddComponent<AudioSource>();
        var light = holder.AddComponent<Light>();
        var bundle = new TweenVariables { duration = 0.5f, curve = new TweenCurve { easeType = TweenCurve.EaseType.InOut } };

        var tweens = new[]
        {
            Tween.AnchoredPosition(rect, new Vec2(0f, -40f), new Vec2(0f, 40f), bundle),
            Tween.CanvasGroupAlpha(group, 1f, 0f, bundle),
            Tween.Volume(source, 0.2f, bundle),
            Tween.Pitch(source, 0.5f, 1.5f, 0.5f, 0f),
            Tween.Color(light, Color.Black, Color.Yellow, 0.5f, 0f),
        };
        // No frame has run yet, so the explicit start value has to be in place as soon as the
        // tween is created.
        Assert.Equal(new Vec2(0f, -40f), rect.AnchoredPosition);
        // Three frames give 0.75 seconds, enough to pass the 0.5-second duration.
        world.Step(0.25f, frames: 3);

        Assert.All(tweens, t => Assert.Equal(Tween.TweenStatus.Finished, t.Status));
        Assert.Equal(new Vec2(0f, 40f), rect.AnchoredPosition);
        Assert.Equal(0f, group.Alpha);
        Assert.Equal(0.2f, source.Volume);
        Assert.Equal(1.5f, source.Pitch);
        Assert.Equal(Color.Yellow, light.Color);
        Assert.Equal(Tween.TweenType.CanvasGroupAlpha, tweens[1].TweenType);
        Assert.Equal(Tween.TweenType.Volume, tweens[2].TweenType);
        Assert.Equal(Tween.TweenType.Pitch, tweens[3].TweenType);
    }

    [Fact]
    public void VolumeAndPitchTweensOnOneSourceRunTogether()
    {
        using var world = new TweenWorld();
        var source = new SceneObject("music").AddComponent<AudioSource>();

        var volume = Tween.Volume(source, 0f, 1f, 0f);
        // The volume tween is already running when the pitch tween starts, so a conflict between
        // them would show as Stopped below.
        world.Step(0.1f);
        var pitch = Tween.Pitch(source, 2f, 1f, 0f);
        world.Step(0.1f);

        Assert.Equal(Tween.TweenStatus.Running, volume.Status);
        Assert.Equal(Tween.TweenStatus.Running, pitch.Status);
    }
}
