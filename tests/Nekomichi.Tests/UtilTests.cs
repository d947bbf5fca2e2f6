using Nekomichi.Core;
using Xunit;

namespace Nekomichi.Tests;

public class UtilTests
{
    [Theory]
    [InlineData(1080f, 1920f, false)] // 16:9 is 1.7778, above the 1.77 line
    [InlineData(1080f, 1900f, true)]
    [InlineData(1536f, 2048f, true)]  // tablet
    [InlineData(1920f, 1080f, true)]  // landscape
    [InlineData(1170f, 2532f, false)] // tall phone
    [InlineData(100f, 177f, true)]    // exactly on the line
    // 15.93 / 9 is 1.77000003 in double precision but rounds to 1.77 in single precision:
    // only a quotient taken as a float puts this screen on the "vertical" side.
    [InlineData(9f, 15.93f, true)]
    public void isVertically_compares_the_single_precision_quotient_with_1_77(float width, float height, bool expected)
    {
        Assert.Equal(expected, Util.isVertically(width, height));
    }

    [Fact]
    public void every_location_maps_to_its_map_slot_and_the_map_buttons_lead_back()
    {
        var expected = new Dictionary<STAGE_POSITION, int>
        {
            [STAGE_POSITION.DOOR] = 1,
            [STAGE_POSITION.CENTRAL_PARK] = 2,
            [STAGE_POSITION.CENTRAL_PARK_SOUKO] = 2,
            [STAGE_POSITION.TABACO_SHOP] = 5,
            [STAGE_POSITION.TABACO_SHOP_YANEURA] = 5,
            [STAGE_POSITION.NIKUMANN] = 4,
            [STAGE_POSITION.ROJIURA] = 3,
            [STAGE_POSITION.JUNK_SHOP] = 0,
        };
        foreach (var (position, slot) in expected) Assert.Equal(slot, Util.SlotOfPosition(position));
        Assert.Equal(-1, Util.SlotOfPosition((STAGE_POSITION)8));
        Assert.Equal(-1, Util.SlotOfPosition((STAGE_POSITION)(-1)));

        // Each of the six map buttons leads to an outer place whose slot is that button again.
        for (int slot = 0; slot <= 5; slot++)
        {
            var position = Util.PositionOfSlot(slot);
            Assert.NotEqual(STAGE_POSITION.CENTRAL_PARK_SOUKO, position);
            Assert.NotEqual(STAGE_POSITION.TABACO_SHOP_YANEURA, position);
            Assert.Equal(slot, Util.SlotOfPosition(position));
        }
        Assert.Equal(STAGE_POSITION.DOOR, Util.PositionOfSlot(Util.PID_TABACO_SHOP_YANEURA));
        Assert.Equal(STAGE_POSITION.DOOR, Util.PositionOfSlot(Util.PID_CENTRAL_PARK_SOUKO));
        Assert.Equal(STAGE_POSITION.DOOR, Util.PositionOfSlot(-1));
    }

    [Fact]
    public void a_record_made_by_its_constructor_has_nothing_filled_in()
    {
        var data = new StageData();
        Assert.Null(data.available_map);
        Assert.Null(data.hint_text01);
        Assert.Equal(STAGE_POSITION.DOOR, data.position);
        Assert.Equal(0, data.step);
        Assert.Equal(99, (int)TouchInfo.None);
        Assert.Null(new ItemData().sprite);
    }
}
