namespace Velkaro.ActionGame;

/// <summary>Texts shared by the stage screens.</summary>
public static class ConstData
{
    public const string LoadRanking = "Updating Ranking...";
}
