/// <summary>
/// What a background person does by default. Kept inside the game: a global type of this name would hide the
/// engine's component base in every project that references the game.
/// </summary>
internal enum Behaviour
{
    stand = 0,
    handWaveShort = 1,
    run = 2,
}
