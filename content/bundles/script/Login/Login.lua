-- The login view: when shown it opens the WebSocket to the chosen game server and logs in; the decoded
-- reply is shown in the view, and its button goes to the main scene.
Login = {}

function Login_RegisterAllNotification(mediator, n)
  mediator:PushListenerType(GameCMDS.WEB_SOCKET_CONNECT, true)
  mediator:PushListenerType(ProtocolID.Protocol_Login, true)
end

function Login_OnInit(module, view)
  local panel = view.Transform:Find("Panel")
  Login.reply = panel:Find("Reply"):GetComponent(typeof(Engine.UI.Text))
  panel:Find("LoginButton"):GetComponent(typeof(Engine.UI.Button)).OnClick:AddListener(Login_EnterGame)
end

function Login_OnReceiveInfo(name, body)
  if name == GameCMDS.SHOW_VIEW then
    Login_Connect()
  elseif name == GameCMDS.WEB_SOCKET_CONNECT then
    UIManager.Instance:RequestFromServer(ProtocolID.Protocol_Login, "c", { LoginData.account })
  elseif name == ProtocolID.Protocol_Login then
    -- The decoded table lives only while its notification is delivered: keep its fields.
    LoginData.player = { code = body.code, roleId = body.roleId, name = body.name }
    Login.reply.Value = string.format(LocalizationManager.Instance:GetValue("login_reply"), body.name, tostring(body.roleId))
    Login.reply.Color = LoginData.answeredColor
  end
end

-- The chosen server's address, with the WebSocket scheme and the game connector's path.
function Login_Connect()
  local server = X.Config.Instance.BetterIp
  WebSocketManager.GetInstance():Init((string.gsub(server, "^http", "ws", 1)) .. "/connector/ws")
end

function Login_EnterGame()
  SceneManager.Instance:GotoSceneFromLua("MainScene", function()
    UIManager.Instance:SendNotification("MainView", GameCMDS.SHOW_VIEW, LoginData.player, 0)
  end)
end

-- Looked up with the module; server answers reach it as notifications instead.
function Login_OnReceiveServerInfo() end
