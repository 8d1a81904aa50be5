/*
 * Checks that the person screen's two switches agree with their stored integers, where 0 or a
 * missing value reads as on and 1 as off. Each test builds its own harness and saves any starting
 * value before Open, because the screen has to find it there when it is initialised.
 */
namespace ParkGuide.Tests.UI;

public sealed class PersonScreenTests
{
    static UIPerson Open(AppHarness app)
    {
        var person = app.Screens.OpenDialog<UIPerson>(UIName.UI_Person)!;
        person.Init();
        app.Step(2);
        return person;
    }

    [Theory]
    [InlineData(null, true)]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void A_switch_shows_its_stored_choice_and_one_never_set_reads_as_on(int? stored, bool on)
    {
        using var app = new AppHarness();
        if (stored != null) StorageManager.Instance!.Save(UIPerson.chooseWoman, stored.Value);
        var person = Open(app);
        Assert.Equal(on, person.toggle_chooseWoman!.IsOn);
        Assert.True(person.toggle_chooseMan!.IsOn);
    }

    [Fact]
    public void Turning_a_switch_off_and_on_stores_one_then_zero_under_its_own_key()
    {
        using var app = new AppHarness();
        var person = Open(app);
        app.UI.Tap("toggle_chooseWoman");
        Assert.Equal(1, StorageManager.Instance!.LoadInt(UIPerson.chooseWoman));
        // The other key still answers Missing, so a tap writes the tapped switch's value and not
        // the state of both.
        Assert.Equal(StorageManager.Missing, StorageManager.Instance.LoadInt(UIPerson.chooseMan));
        app.UI.Tap("toggle_chooseWoman");
        Assert.Equal(0, StorageManager.Instance.LoadInt(UIPerson.chooseWoman));
        Assert.NotNull(person);
    }
}
