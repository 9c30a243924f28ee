using Tidecharm.Game.Visuals.View;

namespace Tidecharm.Game.Tests.Visuals;

public sealed class ShortSideFitTests : VisualWorld
{
    // The reference portrait keeps its 60°; every other shape shows the same span across its shorter side, and a
    // resize is followed on the next frame.
    [Theory]
    [InlineData(540, 960, 60f)]
    [InlineData(1080, 1920, 60f)]
    [InlineData(800, 600, 36.0f)]
    [InlineData(1920, 1080, 36.0f)]
    [InlineData(600, 800, 46.8f)]
    public void TheShortSideSpansTheSameWorldLengthOnEveryScreen(int width, int height, float degrees)
    {
        Camera.SceneObject.AddComponent<ShortSideFit>();
        World.Screen.SetSize(width, height);
        Step(1);

        Assert.Equal(ShortSideFit.ReferenceShortSide, PlayView.ShortSide(Camera), 3);
        Assert.Equal(degrees, Camera.FieldOfView, 0);
    }
}
