namespace Vraskmoor.Game.UI.Popups;

// Not built yet.
public sealed partial class GamePopupController : PopupController;
