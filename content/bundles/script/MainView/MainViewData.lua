-- The main view keeps no data of its own.
MainViewData = {}
