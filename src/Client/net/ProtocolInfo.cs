/// <summary>The notification names the framework and the scripts share; each value is its own name.</summary>
public class ProtocolInfo
{
    /// <summary>
    /// nameof takes the text from the identifier at compile time, so renaming a constant also
    /// changes the string that is sent, and a script holding the old text as a literal stops
    /// matching. As a const, the value is copied into assemblies that use it, so they need
    /// rebuilding after a change.
    /// </summary>
    public const string SHOW_VIEW = nameof(SHOW_VIEW);
    public const string CLOSE_VIEW = nameof(CLOSE_VIEW);
    public const string REFRESH_VIEW = nameof(REFRESH_VIEW);
    public const string CLEAR_DATA = nameof(CLEAR_DATA);
    public const string START_LOAD_RES = nameof(START_LOAD_RES);
    public const string GAME_START = nameof(GAME_START);
    public const string DISPATCH = nameof(DISPATCH);
    public const string SELECT_ROLE = nameof(SELECT_ROLE);
    public const string REMOVE_TEAM_ROLE = nameof(REMOVE_TEAM_ROLE);
    public const string CAST_SKILL = nameof(CAST_SKILL);
    /// <summary>
    /// The identifier's case carries into the value: this is "Set_Progress", which an ordinal
    /// comparison keeps apart from "SET_PROGRESS".
    /// </summary>
    public const string Set_Progress = nameof(Set_Progress);
    /// <summary>
    /// SocketManager.OnUpdate posts this with the value 1, on the main thread, when its
    /// compare-and-swap moves the state from CONNECT_SUCCESS to Connected, so one successful
    /// connection is announced once.
    /// </summary>
    public const string Connect_Success = nameof(Connect_Success);
    public const string COLLECT_DATA = nameof(COLLECT_DATA);
    public const string SEND_BATTLE_RESULT = nameof(SEND_BATTLE_RESULT);
    public const string TRANSFER_SCENE_FINISH = nameof(TRANSFER_SCENE_FINISH);
    public const string Get_New_Grid = nameof(Get_New_Grid);
    public const string Update_Diamond = nameof(Update_Diamond);
    public const string Update_Coin = nameof(Update_Coin);
    public const string Get_Diamond = nameof(Get_Diamond);
    public const string Get_Coin = nameof(Get_Coin);
    public const string Swap_Tower = nameof(Swap_Tower);
    public const string Swap_Grid = nameof(Swap_Grid);
    /// <summary>
    /// "Swap_Grid" is a prefix of this text, so names must be compared whole.
    /// </summary>
    public const string Swap_GridAndTower = nameof(Swap_GridAndTower);
    public const string Update_Tower = nameof(Update_Tower);
    public const string Update_Grid = nameof(Update_Grid);
    public const string Sale_Tower = nameof(Sale_Tower);
    public const string Place_Tower = nameof(Place_Tower);
    public const string Unlock_Grid = nameof(Unlock_Grid);
    public const string Unlock_Tower = nameof(Unlock_Tower);
    public const string Remove_Tower = nameof(Remove_Tower);
    public const string Upgrade_Star = nameof(Upgrade_Star);
    public const string Upgrade_Quality = nameof(Upgrade_Quality);
    public const string Active_Tower = nameof(Active_Tower);
    public const string Next_Stage = nameof(Next_Stage);
    public const string Fail_Stage = nameof(Fail_Stage);
    public const string UpdateLevel = nameof(UpdateLevel);
    public const string UpdateExp = nameof(UpdateExp);
    public const string DoubleCoin = nameof(DoubleCoin);
    public const string UpgradeRed = nameof(UpgradeRed);
    public const string ShopRed = nameof(ShopRed);
    /// <summary>
    /// The spelling is part of the value: listeners must use exactly "VedioComplete".
    /// </summary>
    public const string VedioComplete = nameof(VedioComplete);
}
