-- The main view: greets the player the login answered with.
MainView = {}

function MainView_RegisterAllNotification(mediator, n) end

function MainView_OnInit(module, view)
  MainView.player = view.Transform:Find("Panel/Player"):GetComponent(typeof(Engine.UI.Text))
end

function MainView_OnReceiveInfo(name, body)
  if name == GameCMDS.SHOW_VIEW and body ~= nil then
    MainView.player.Value = body.name .. " #" .. tostring(body.roleId)
  end
end

-- Looked up with the module; server answers reach it as notifications instead.
function MainView_OnReceiveServerInfo() end
