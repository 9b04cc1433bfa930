/*
 * Gives the cleaning game a shared instance; SetGame does nothing.
 */
namespace Railhall.Game;

public sealed class CleaningGameManager : GenericS<CleaningGameManager> { public void SetGame() { } }
