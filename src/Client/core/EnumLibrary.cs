/// <summary>Shared enumerations of the game's effects and guide.</summary>
public static class EnumLibrary
{
    /// <summary>
    /// Zero is POSITION_SELF, so an unassigned field reads as that area; no member stands for
    /// unset.
    /// </summary>
    public enum EffectShowAreaType
    {
        POSITION_SELF = 0,
        POSITION_ENEMY = 1,
        POSITION_SCENE = 2,
    }

    /// <summary>
    /// An unassigned field reads as HURT_TYPE_ALL, not as none.
    /// </summary>
    public enum IgnoreHurtType
    {
        HURT_TYPE_ALL = 0,
        HURT_TYPE_SHORT = 1,
        HURT_TYPE_LONG = 2,
    }

    /// <summary>
    /// Plain numbers, not bit flags: 3 is TASK_STAGE, not CLOSE_VIEW combined with NEXT_STEP.
    /// </summary>
    public enum GuideStepHandle
    {
        NOTHING = 0,
        CLOSE_VIEW = 1,
        NEXT_STEP = 2,
        TASK_STAGE = 3,
        CLOSE_AND_BACK_MAIN = 4,
        OPEN_MODEL = 5,
        CLOSE_TIP = 6,
        ENTER_BATTLEFIELD = 7,
        HIDE_WIDGET = 8,
        SHOW_WIDGET = 9,
        BATTLE_GUIDE_ACTION = 10,
        HIDE_CHILD_WIDGETS = 11,
        CAMERA_COMMAND = 12,
        GET_HERO_SHOW = 13,
        INTO_MAIN_SCENE = 14,
        SHOW_BUBBLE = 15,
        OPEN_VIEW = 16,
    }

    public enum GuideCameraCommand
    {
        NOTHING = 0,
        OVER_LOOK = 1,
        END_OVER_LOOK = 2,
        FOLLOW_OTHER_PLAYER = 3,
    }

    /// <summary>
    /// A cast from int is not range-checked: 5 converts without error to a value that has no name
    /// here.
    /// </summary>
    public enum GuideTaskCommand
    {
        NOTHING = 0,
        NewTask = 1,
        CompleteTask = 2,
        FinishTask = 3,
        ShowContinue = 4,
    }
}
