/*
 * Declares the script-facing shape of the app's HTTP and socket managers, protocol constants, UI
 * manager and views, input events, scrolling and layout components, and localization. The entries
 * are pure description: nothing here touches a client type, which AppTypes finds later from the
 * entry's path. ByPath appends this table to Core, and the bindings then take their names, modules
 * and member lists from the result. A delegate nested in one of these types appears twice in the
 * program, as a name under Callbacks here and as a typeof entry in AppBindings.Callbacks, so the
 * two need to be changed together.
 */
namespace BindingGen;

/// <summary>The networking and UI-framework types of the script surface.</summary>
public static partial class AppSurface
{
    /// <summary>
    /// A path here with no match in AppTypes.All is never bound, and a path in All with no entry in
    /// the tables throws KeyNotFoundException when AppTypes initializes. Base bindings are plain
    /// strings: LocalizationText names "ILocalization", which is itself declared as a class over
    /// Behaviour, so renaming that path means updating both derived entries. ProtocolID values are
    /// strings, so Protocol_Login is "10133" and not a number, while ProtocolInfo passes names
    /// alone. UILayer values are spaced, not consecutive: UI is 1200 and UI_ALERT 1400, with NONE
    /// at -1. UIEventType runs from 0 to 12 without gaps.
    /// </summary>
    static IEnumerable<SurfaceType> NetworkingAndUi =>
    [
        Plain("HttpManager").New()
            .Methods("GetRemainWaitRequestCount", "Get", "GetBytes", "GetTexture", "GetSprite", "GetAssetBundle", "GetAudioClip(2,3)", "LuaPost",
                "LuaJsonPost(4,5)", "Post", "UploadByPut", "LuaImagePost")
            .StaticReadOnly("Instance"),
        Plain("SocketManager").New()
            .Methods("Init", "Connet(2,3)", "Break", "IsConnected", "Send", "RegisterRecvHandle", "OnUpdate", "GetCurrentServerTime", "OnLateUpdate",
                "SendMessageToServer", "HostSendMessageToServer(1+)")
            .StaticReadOnly("Instance")
            .Fields("GameTimestamp", "ServerType")
            .Callbacks("RecvHandle"),
        Plain("WebSocketManager").New()
            .Functions("GetInstance")
            .Methods("Init", "GetIpHead", "Connect(0,1,2)", "Enable", "Disable", "Close", "SendMsg", "SendPacket", "Dispose", "OnUpdate", "OnLateUpdate")
            .ReadOnly("IsConnected")
            .Fields("pingTime"),
        Plain("ProtocolID").New().Constants(
            ("Protocol_Login", "10133"), ("Protocol_Reg", "10103"), ("Protocol_RandomName", "10107"), ("Protocol_Heart", "0"),
            ("Protocol_Heart_Resp", "10"), ("Protocol_EnterGame", "10113"), ("Protocol_RoleInfo", "10200"), ("Protocol_Bag", "10701")),
        Plain("ProtocolInfo").New().NamedConstants(
            "SHOW_VIEW", "CLOSE_VIEW", "REFRESH_VIEW", "CLEAR_DATA", "START_LOAD_RES", "GAME_START", "DISPATCH", "SELECT_ROLE", "REMOVE_TEAM_ROLE",
            "CAST_SKILL", "Set_Progress", "Connect_Success", "COLLECT_DATA", "SEND_BATTLE_RESULT", "TRANSFER_SCENE_FINISH", "Get_New_Grid",
            "Update_Diamond", "Update_Coin", "Get_Diamond", "Get_Coin", "Swap_Tower", "Swap_Grid", "Swap_GridAndTower", "Update_Tower", "Update_Grid",
            "Sale_Tower", "Place_Tower", "Unlock_Grid", "Unlock_Tower", "Remove_Tower", "Upgrade_Star", "Upgrade_Quality", "Active_Tower", "Next_Stage",
            "Fail_Stage", "UpdateLevel", "UpdateExp", "DoubleCoin", "UpgradeRed", "ShopRed", "VedioComplete"),
        Class("UIManager", Behaviour)
            .Methods("Init", "CreateSceneUILayer(1,2)", "SetToBottom", "RevertToInitLayerFromBottom", "AddChild", "RemoveChild", "RegisterMediator(1,2)",
                "RegisterCommand", "SendNotification(2,3,4)", "GetDataModelByModuleName", "RegisterDataModel", "GetChildByName(2,3)",
                "Get3DPosFormCurTouchPos", "Get3DObjectFormCurTouchPos", "GetActorIDFormCurTouchPos", "UIPositionTo3DWorldPosition",
                "UIPositionTo3DWorldPositionSameY", "ScreenPositionToUIPosition", "GetCurTouchPos", "ChangeUICameraMatchMode",
                "MainCameraPosToUICameraPos", "RequestFromServer(3,4)", "WebSocketRequestByString")
            .Fields("UICamera", "UIROOT").ReadOnly("UIROOT_RECT").Fields("MVCFacade").ReadOnly("CanvasScaleFactor")
            .StaticReadOnly("Instance")
            .Fields("PreOpenModuleName"),
        Enum("UILayer").Values(("NONE", -1), ("UI", 1200), ("UI_ALERT", 1400), ("UI_TIPS", 1500), ("UI_OTHER", 1600), ("UI_TOP", 1700),
            ("UI_GuideDialogue", 3000), ("UI_GuideTopDialogue", 4000)),
        // A plain class: "New" and no "__eq", though its base is the notification package's mediator.
        Class("BaseMediator", "Notifications.Patterns.Mediator").New(1)
            .Methods("IniLuaRegister", "HandleNotification", "ServerHandleNotification", "ListNotificationInterests", "PushListenerType(1,2)",
                "PushServerListenerType(1,2)", "RemoveListener", "Dispose")
            .Fields("ViewManager").ReadOnly("MessageList").Fields("IsLoading", "IsInitLua"),
        Class("BaseUIView", Behaviour)
            .Methods("Init", "SetLayer", "ShowView", "CloseView", "SetCanIsDestroy", "Dispose", "InsertToLayer", "GetComponentInChildren(1,2)")
            .Fields("ModuleName", "IsShow"),
        Class("UIExportTag", Behaviour).ReadOnly("ExportSelf", "ExportComponent"),
        Class("UIEventListener", Behaviour)
            .Functions("Get", "AddEventListener(3,4)", "Add3DDragEvent", "AddSliderEvent", "AddInputEventEnd(2,3)")
            .Methods("OnPointerClick", "OnPointerDown", "OnPointerEnter", "OnPointerExit", "OnPointerUp", "OnSelect", "OnUpdateSelected", "OnDeselect",
                "OnBeginDrag", "OnDrag", "OnEndDrag", "OnDrop", "OnScroll", "OnMove", "OnLongPress", "OnLongPressUpdate", "OnScrollBeginDrag",
                "OnScrollDrag")
            .StaticReadOnly("EventSystem")
            .Fields("onClick", "onDown", "onEnter", "onExit", "onUp", "onSelect", "onUpdateSelect", "onDeSelect", "onBeginDrag", "onDrag", "onDragEnd",
                "onDrop", "onScroll", "onLongPress", "onLongPressUpdate", "onMove", "parameter")
            .Callbacks("MoveDelegate", "TimeDelegate", "VoidDelegate", "PointDelegate"),
        Enum("UIEventType").Values(("CLICK", 0), ("CLICK_DOWN", 1), ("CLICK_UP", 2), ("LONG_PRESS", 3), ("LONG_PRESS_UPDATE", 4), ("SCROLL", 5),
            ("BEGIN_DRAG", 6), ("DRAG", 7), ("END_DRAG", 8), ("DROP", 9), ("MOVE", 10), ("ENTER", 11), ("EXIT", 12)),
        Class("LoopScroll", Behaviour).Methods("Set(8)", "AddListener(1)", "SetTotalNum(1)").Fields("Template", "Parent", "ScrollBar"),
        Class("UIMultiScroller", Behaviour)
            .Methods("Init", "ResetData", "OnValueChange", "AddItem", "DelItem", "GetPosition")
            .Fields("DataCount", "_movement", "maxPerLine", "cellPadiding", "cellWidth", "cellHeight", "viewCount", "itemPrefab", "_content", "CallChild",
                "Offset"),
        Class("UIMultiScrollIndex", Behaviour).Methods("Hide", "Show", "Reset").Fields("Index").WriteOnly("Scroller"),
        Class("PageView", Behaviour).Methods("pageTo", "OnBeginDrag", "OnEndDrag").Fields("OnPageChanged", "OnMoveComplete", "smooting", "sensitivity"),
        Class("ScrollFocus", Behaviour).Methods("Set", "SetContentPos(1,2)").Fields("ScrollView"),
        Class("ScrollOffset", Behaviour).Fields("TopY", "UnitDistance", "SingleHeight", "ContentTran"),
        Class("ScrollToDraw", Behaviour).Methods("Play").Fields("ArardImgArr", "accTime", "stopTime", "accSpeed", "slowSpeed"),
        Class("RebuildLayoutImmediate", Behaviour).Methods("StartUpdateVerticalLayout", "StartUpdateHorizontalLayout").Fields("IsVertical"),
        Class("LayoutAutoAdjust", Behaviour).Methods("Refresh").Fields("InitWidth", "isNotchFit"),
        Plain("UITools").New()
            .Functions("getDigital", "getCurTime", "RemovePrefab", "GetVector3", "Float2Int", "GetColor(3,4)", "GetColorEx0(3,4)", "GetColorEx1",
                "GetRandomIntList", "GetIndexCh", "GetSubString", "GetStringLen", "IsHexLetter", "SplitString", "GetTwoPointTime", "GetTwoPointDistance",
                "SetScreenToUgui"),
        Class("ILocalization", Behaviour).Methods("OnChangeLan").Fields("key"),
        Class("LocalizationText", "ILocalization").Methods("OnChangeLan").Fields("onlyFont"),
        Class("LocalizationImage", "ILocalization").Methods("OnChangeLan").Fields("IsSetNative", "IsDynamic", "mustNeed"),
        Plain("LocalizationManager").New()
            .Methods("AddDelegate", "RmeoveDelegate", "AddFontDelegate", "RmeoveFontDelegate", "SetLanguage", "GetValue")
            .StaticReadOnly("Instance")
            .Fields("language", "OnLanguageFontSuccess")
            .Callbacks("OnLangChangeDelegate"),
    ];
}
