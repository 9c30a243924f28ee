using Tidecharm.Engine.Mathematics;
using Tidecharm.Engine.Rendering;
using Tidecharm.Engine.Scenes;
using Tidecharm.Engine.Tests.Scenes;

namespace Tidecharm.Engine.Tests.Rendering;

public sealed class MaterialTests : WorldTest
{
    [Fact]
    public void RendererOwnMaterialIsACopySoTheSharedOneStaysUntouched()
    {
        var shared = new Material("Glow");
        shared.SetFloat("_Intensity", 1f);
        shared.SetInt("_Mode", 2);
        shared.SetVector("_Wave", new Vec4(1f, 2f, 3f, 4f));
        var first = new SceneObject("A").AddComponent<SpriteRenderer>();
        var second = new SceneObject("B").AddComponent<SpriteRenderer>();
        first.SharedMaterial = shared;
        second.SharedMaterial = shared;

        first.Material.SetFloat("_Intensity", 3f);
        first.Material.Color = Color.Red;

        Assert.Equal(1f, shared.GetFloat("_Intensity"));
        Assert.Equal(Color.White, shared.Color);
        Assert.Equal(3f, first.ActiveMaterial!.GetFloat("_Intensity"));
        Assert.Equal(2, first.Material.GetInt("_Mode"));
        Assert.Equal(new Vec4(1f, 2f, 3f, 4f), first.Material.GetVector("_Wave"));
        Assert.Same(shared, second.ActiveMaterial);
        Assert.NotEqual(shared.InstanceId, first.Material.InstanceId);
    }

    [Fact]
    public void TriggerRunsItsBoundActionsOnceOnTheNextUpdate()
    {
        var controller = new SceneObject("Lightning").AddComponent<AnimationController>();
        var fired = new List<string>();
        controller.OnTrigger("Lightning", () => fired.Add("flash"));
        controller.TriggerFired += fired.Add;

        controller.SetTrigger("Lightning");
        controller.SetTrigger("Lightning");
        Assert.True(controller.IsTriggerSet("Lightning"));
        World.Step(0.1f);
        World.Step(0.1f);

        Assert.Equal(["flash", "Lightning"], fired);
        Assert.False(controller.IsTriggerSet("Lightning"));
    }
}
