/// <summary>The UI layers; each value is the first canvas sorting order of its layer.</summary>
public enum UILayer
{
    NONE = -1,
    UI = 1200,
    UI_ALERT = 1400,
    UI_TIPS = 1500,
    UI_OTHER = 1600,
    UI_TOP = 1700,
    UI_GuideDialogue = 3000,
    UI_GuideTopDialogue = 4000,
}
