/*
 * Sizes one question row by hand: the answer text gets its preferred height, and the row the
 * title's height plus the answer's plus a fixed padding.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace ParkGuide;

/// <summary>A question and its answer; the row is as tall as its texts need.</summary>
public class UIHelpItem : Component
{
    public const float Padding = 30;

    public Text? text_title, text_content;

    public void Init(string title, string content)
    {
        if (text_title == null || text_content == null) return;
        text_title.Value = title;
        text_content.Value = content.NoBreak();
        var answer = text_content.RectTransform!;
        // Read after the text is set, since it depends on it; a title 40 high and an answer 100
        // high give a row of 170.
        float answerHeight = text_content.PreferredHeight;
        answer.SizeDelta = new Vector2(answer.SizeDelta.X, answerHeight);
        var row = RectTransform!;
        row.SizeDelta = new Vector2(row.SizeDelta.X, text_title.RectTransform!.Size.Y + answerHeight + Padding);
    }
}
