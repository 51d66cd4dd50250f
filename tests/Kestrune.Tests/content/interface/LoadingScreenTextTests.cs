using Kestrune.Platform;
using Xunit;

namespace Kestrune.Tests;

/// <summary>The loading screen is the first picture of a run; the host makes its type while the window opens from the sizes it declares.</summary>
public sealed class LoadingScreenTextTests : ScreensTest
{
    [Fact]
    public void TheLoadingScreenDeclaresExactlyTheTypeSizesItsLabelsUse()
    {
        Boot();

        var labels = new List<TextLabel>();
        Views.LoadingViewController.SceneObject.GetComponentsInChildren(labels, includeInactive: true);

        Assert.NotEmpty(labels);
        Assert.Equal(labels.Select(l => l.FontSize).ToHashSet(), LoadingSceneBuilder.TextSizes.ToHashSet());
    }
}
