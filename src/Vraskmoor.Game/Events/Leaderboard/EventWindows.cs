// Each event calls its window by a name of its own; both are the one window of the shared calendar, which the backend
// computes too.
global using SiegeEventWindow = Vraskmoor.Leaderboard.CalendarWindow;
global using VraskEventWindow = Vraskmoor.Leaderboard.CalendarWindow;
