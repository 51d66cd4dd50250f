/*
 * Checks that RuntimeServices keeps one value per type, so that a later Add replaces the earlier
 * one and Find gives null for a type never added.
 */
namespace Kestrune.Platform.Tests;

public sealed class RuntimeServicesTests
{
    private sealed record GameValues(string Name);

    [Fact]
    public void Game_values_are_found_by_their_type_and_a_second_replaces_the_first()
    {
        var services = new RuntimeServices();
        Assert.Null(services.Find<GameValues>());

        services.Add(new GameValues("first"));
        services.Add(new GameValues("second"));

        Assert.Equal("second", services.Find<GameValues>()?.Name);
        Assert.Null(services.Find<string>());
    }
}
