/*
 * Covers helpers used around the screens: Chinese numerals, the label line fixer, the grey image
 * material and the move and scale animations. Tests that need a node create it under the window
 * root of the harness, which is built afresh for each test and disposed after it.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using GameDll;

namespace ParkGuide.Tests.UI;

public sealed class ScreenUtilityTests : IDisposable
{
    readonly AppHarness mApp = new();

    public void Dispose() => mApp.Dispose();

    /// <summary>
    /// Ten is written without a leading one (10 gives 十, 35 gives 三十五), and 100 gives 百 alone.
    /// </summary>
    [Theory]
    [InlineData(1, "一")]
    [InlineData(9, "九")]
    [InlineData(10, "十")]
    [InlineData(11, "十一")]
    [InlineData(19, "十九")]
    [InlineData(20, "二十")]
    [InlineData(21, "二十一")]
    [InlineData(35, "三十五")]
    [InlineData(100, "百")]
    [InlineData(0, "")]
    public void Chinese_numerals_of_the_screens(long n, string expected) => Assert.Equal(expected, UIManager.NumberToChinese(n));

    [Fact]
    public void Line_fixer_moves_a_comma_that_starts_a_line_down_with_the_character_before_it()
    {
        var host = UIFactory.Node(mApp.Screens.WindowRoot!.Transform, "label");
        // The width is 28 * 5 + 2 = 142, enough for five characters of size 28 (140) but not for a
        // sixth.
        host.RectTransform!.Place(new Vector2(0.5f, 0.5f), new Vector2(28 * 5 + 2, 400));
        var text = host.AddComponent<Text>();
        text.FontSize = 28;
        // Five ideographs fill a line, so the comma would begin the second one.
        text.Value = "一二三四五，六七八九";
        Assert.Equal(5, text.Lines[1].StartCharIndex);
        mApp.Screens.FixText(text);
        Assert.Equal("一二三四\n五，六七八九", text.Value);
        mApp.Step(2);
        // The start index is 5 both before and after the fix: the inserted newline takes index 4
        // and pushes 五 from 4 to 5, where the comma stood. Only the character check below tells
        // the two states apart.
        Assert.Equal(5, text.Lines[1].StartCharIndex);
        Assert.Equal('五', text.Value[text.Lines[1].StartCharIndex]);
    }

    [Fact]
    public void Grey_images_get_the_grey_material_and_lose_it_again()
    {
        var img = UIFactory.Fill(mApp.Screens.WindowRoot!.Transform, "pic", Color.White);
        UIManager.SetImageGray(img);
        Assert.Equal(Engine.Rendering.DrawMaterial.Grey, img.Material);
        UIManager.CleanImageGray(img);
        Assert.Equal(Engine.Rendering.DrawMaterial.Normal, img.Material);
    }

    [Fact]
    public void Move_animation_keeps_its_first_home_and_scale_animation_restarts_from_its_start()
    {
        var part = UIFactory.Node(mApp.Screens.WindowRoot!.Transform, "part");
        part.RectTransform!.Place(new Vector2(0.5f, 0.5f), new Vector2(100, 100), new Vector2(50, 0));
        var move = part.AddComponent<BUIAnimationMove>();
        var home = part.Transform.LocalPosition;
        move.OnPlayEnter(0);
        mApp.Run(0.2f);
        // Entering again after 0.2 s must not take the position of that moment as home, or the
        // part would end up displaced.
        move.OnPlayEnter(0);
        mApp.Run(0.6f);
        Assert.Equal(home, move.OrigionLocalPos);
        Assert.Equal(home.X, part.Transform.LocalPosition.X, 2);

        var scale = UIFactory.Node(mApp.Screens.WindowRoot.Transform, "scaled").AddComponent<BUIAnimationScale>();
        mApp.Run(0.1f);
        scale.OnPlayExit();
        Assert.Equal(1f, scale.Transform.LocalScale.X);
        scale.OnPlayEnter(0);
        // OnPlayEnter sets the start scale within the call, before a frame has run, whereas
        // OnPlayExit left the scale at 1.
        Assert.Equal(0f, scale.Transform.LocalScale.X);
        mApp.Run(0.6f);
        Assert.Equal(1f, scale.Transform.LocalScale.X, 3);
    }
}
