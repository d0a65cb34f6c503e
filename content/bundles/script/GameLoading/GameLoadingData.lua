-- Seconds the loading view stays after it shows.
GameLoadingData = { closeAfter = 0.5 }
