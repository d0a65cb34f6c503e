/// <summary>
/// The anchor points of a scene model by id. The named anchors are child objects of the model; 11 is no
/// anchor, and 13 to 17 are places on the screen rather than on the model.
/// </summary>
public enum ModelAnchorID
{
    BODY_HEAD = 0,
    BODY_LEFT_HAND = 1,
    BODY_RIGHT_HAND = 2,
    BODY_CENTER = 3,
    BODY_LEFT_FOOT = 4,
    BODY_RIGHT_FOOT = 5,
    BODY_LEFT_LEG = 6,
    BODY_RIGHT_LEG = 7,
    BODY_FREE_BOTTOM = 8,
    BODY_FREE_CENTER = 9,
    BODY_FREE_TOP = 10,
    NONE = 11,
    BODY_FREE_BIND_BOTTOM = 12,
    SCREEN_CENTER = 13,
    SCREEN_TOP = 14,
    SCREEN_BOTTOM = 15,
    SCREEN_LEFT = 16,
    SCREEN_RIGHT = 17,
    ShootPoint = 18,
    ShootPoint_01 = 19,
    ShootPoint_02 = 20,
}
