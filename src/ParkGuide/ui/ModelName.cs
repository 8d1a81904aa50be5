namespace ParkGuide;

/// <summary>The resource names of the 3D models (under "Model/").</summary>
public static class ModelName
{
    public const string Model_DefendEnemy = "model_defend_enemy";
    public const string Model_Defend = "model_defend";
    public const string Model_DefendBullet = "model_defend_bullet";
    public const string Model_Find = "model_find";
    public const string Model_Movie = "model_movie";
    public const string Model_Scenic_NJY = "model_scenic_njy";
}
