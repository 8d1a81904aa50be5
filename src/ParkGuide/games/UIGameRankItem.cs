using System.Globalization;
using Engine.UI;

namespace ParkGuide;

/// <summary>One leaderboard row: rank, masked number and score, with a stripe on even ranks.</summary>
public sealed class UIGameRankItem : Engine.Component
{
    public Text? text_name, text_score, text_rank;
    public Image? image_bg;

    public void Init(GameRankItem item, int rank)
    {
        if (text_name != null) text_name.Value = UIGameRank.MaskMobile(item.name);
        if (text_score != null) text_score.Value = item.value.ToString(CultureInfo.InvariantCulture) + "分";
        if (text_rank != null) text_rank.Value = rank.ToString(CultureInfo.InvariantCulture);
        image_bg?.GameObject.SetActive(rank % 2 == 0);
    }
}
