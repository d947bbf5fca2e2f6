using Xunit;

namespace Nekomichi.Tests;

/// <summary>The tests that need the virtual screen are left out by <c>--filter "Screen!=virtual"</c>
/// (a run without an X server), and with the publish test by <c>--filter "Speed!=slow"</c> (the fast
/// set); that holds only while every class of the screen's collection carries both traits.</summary>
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
        bool Has(Type t, string name, string value) => t.CustomAttributes.Any(a => a.AttributeType == typeof(TraitAttribute)
            && Equals(a.ConstructorArguments[0].Value, name) && Equals(a.ConstructorArguments[1].Value, value));
        Assert.Empty(onScreen.Where(t => !Has(t, "Screen", "virtual") || !Has(t, "Speed", "slow")).Select(t => t.Name));
    }
}
