-- The loading view of scene switches: shows the progress it is sent, and closes itself a moment after it shows.
GameLoading = { shownFor = 0 }

function GameLoading_RegisterAllNotification(mediator, n)
  mediator:PushListenerType(GameCMDS.Set_Progress, true)
end

function GameLoading_OnInit(module, view)
  GameLoading.progress = view.Transform:Find("Panel/Progress"):GetComponent(typeof(Engine.UI.Text))
end

function GameLoading_OnShowView() GameLoading.shownFor = 0 end

function GameLoading_OnReceiveInfo(name, body)
  if name == GameCMDS.Set_Progress and GameLoading.progress ~= nil then
    GameLoading.progress.Value = tostring(math.floor(body * 100 + 0.5)) .. "%"
  end
end

function GameLoading_OnUpdate(dt)
  GameLoading.shownFor = GameLoading.shownFor + dt
  if GameLoading.shownFor >= GameLoadingData.closeAfter then
    GameLoading.shownFor = -math.huge
    UIManager.Instance:SendNotification("GameLoading", GameCMDS.CLOSE_VIEW, nil, 0)
  end
end

-- Looked up with the module; server answers reach it as notifications instead.
function GameLoading_OnReceiveServerInfo() end
