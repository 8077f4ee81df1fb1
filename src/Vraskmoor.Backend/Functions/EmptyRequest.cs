namespace Vraskmoor.Backend.Functions;

/// <summary>The body of a function that takes nothing: a JSON object, whose members are ignored.</summary>
internal sealed record EmptyRequest;
