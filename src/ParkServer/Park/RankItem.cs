/*
 * Pairs a name with a number, read-only and compared by value.
 */
namespace ParkServer.Park;

public sealed record RankItem(string Name, int Value);
