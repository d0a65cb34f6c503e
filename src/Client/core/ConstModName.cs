/// <summary>UI module names the framework opens by name.</summary>
public class ConstModName
{
    public const string GAME_LOADING_MOD = "GameLoading";
    public const string MAIN_VIEW_MOD = "MainView";
}
