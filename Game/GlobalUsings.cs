// The game has a global enum named Behaviour (the background people's moods), which hides the engine's
// component base everywhere in this assembly; components derive from the base under this name instead.
global using SceneBehaviour = Platform.Engine.Behaviour;
