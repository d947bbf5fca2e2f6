using Xunit;

namespace Nekomichi.Tests;

/// <summary>The tests that need the virtual screen are left out by <c>--filter "Screen!=virtual"</c>
/// (a run without an X server); that holds only while every class of the screen's collection carries
/// the trait.</summary>
public class ScreenTraitTests
{
    [Fact]
    public void Every_test_class_on_the_virtual_screen_carries_the_screen_trait()
    {
        var onScreen = typeof(ScreenTraitTests).Assembly.GetTypes()
            .Where(t => t.CustomAttributes.Any(a => a.AttributeType == typeof(CollectionAttribute)
                && Equals(a.ConstructorArguments[0].Value, ScreenCollection.Name)))
            .ToList();
        Assert.NotEmpty(onScreen);
        var without = onScreen.Where(t => !t.CustomAttributes.Any(a => a.AttributeType == typeof(TraitAttribute)
                && Equals(a.ConstructorArguments[0].Value, "Screen") && Equals(a.ConstructorArguments[1].Value, "virtual")))
            .Select(t => t.Name);
        Assert.Empty(without);
    }
}
