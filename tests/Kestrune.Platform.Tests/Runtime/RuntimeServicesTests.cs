/*
 * Checks that RuntimeServices keeps one value for each type, finds it by that type, lets a later
 * Add replace it and gives null for a type never added.
 */
namespace Kestrune.Platform.Tests;

public sealed class RuntimeServicesTests
{
    private sealed record GameValues(string Name);

    [Fact]
    public void GameValuesAreFoundByTheirTypeAndASecondReplacesTheFirst()
    {
        var services = new RuntimeServices();
        Assert.Null(services.Find<GameValues>());

        services.Add(new GameValues("first"));
        services.Add(new GameValues("second"));

        Assert.Equal("second", services.Find<GameValues>()?.Name);
        Assert.Null(services.Find<string>());
    }
}
